using RoadBrawl.Foundation;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Race;
using RoadBrawl.RefData;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>The common ground of every skill task: its skill runner, its sound, and the card's numbers.</summary>
public abstract class BaseSkillAction : BehaviorTask
{
    public const string SkillBDVariable = "SkillBD";

    public Shared_SkillBDProxy? SharedSkillBD;
    public string audioClip = "";
    public float soundCD;

    public SkillBDProxy? SkillBD => SharedSkillBD?.Value;
    public BaseCarCtrlView? user => SkillBD?.user;
    public List<BaseCarCtrlView>? targets => SkillBD?.targetList;

    /// <summary>The card's duration at the level it was played.</summary>
    public float CardTime => SkillBD?.GetValue(CardDataType.Time) ?? 0f;

    public int CardIndex => SkillBD?.cardInfo?.Index ?? 0;

    public override void OnStart()
    {
        if (SharedSkillBD == null) SharedSkillBD = GetVariable(SkillBDVariable) as Shared_SkillBDProxy;
    }

    /// <summary>Puts one of each object this task spawns into the pool before the race (see <c>SkillBDMgr.WarmTrees</c>).</summary>
    public virtual void WarmPool() { }

    /// <summary>Makes one <paramref name="name"/> from <paramref name="folder"/> and files it in the pool unused.</summary>
    protected static void WarmOne(string folder, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var go = ObjectPool.Instance.Get(folder, name, null, false);
        if (go != null) ObjectPool.Instance.Recycle(go, true);
    }

    /// <summary>Skills are heard only when the player's car plays them.</summary>
    public void PlaySound() => PlaySound(audioClip, soundCD);

    /// <summary>Another sound of the same skill (a landing, a burst), heard only for the player's car too.</summary>
    protected void PlaySound(string clip, float cd)
    {
        var u = user;
        if (u == null || u.ctrlType == CarCtrlType.AI || string.IsNullOrEmpty(clip)) return;
        SoundMgr.Instance.PlaySoundWithCD(clip, cd);
    }
}
