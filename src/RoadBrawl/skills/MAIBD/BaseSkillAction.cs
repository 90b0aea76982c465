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

    /// <summary>
    /// Before the race, fills the pool with what this task spawns for <paramref name="plays"/> plays of
    /// its card out at once (see <c>SkillBDMgr.WarmTrees</c>), so no play in the race makes an object.
    /// </summary>
    public virtual void WarmPool(int plays) { }

    /// <summary>How many plays of this card one car may have out at once (its tree runs until they are over).</summary>
    public virtual int PlaysOutPerCar => 1;

    /// <summary>Makes sure <paramref name="count"/> of <paramref name="name"/> from <paramref name="folder"/> wait in the pool.</summary>
    protected static void Reserve(string folder, string name, int count, Action<Platform.SceneGraph.SceneObject>? prepare = null) =>
        ObjectPool.Instance.Reserve(folder, name, count, prepare);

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
