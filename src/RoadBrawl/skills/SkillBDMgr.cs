using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.Race;

namespace RoadBrawl.Skills;

/// <summary>Lends out skill runners for played cards and takes them back; all of them at the end of a race.</summary>
public sealed class SkillBDMgr : SingletonMonoBehavior<SkillBDMgr>
{
    public readonly List<SkillBDProxy> skillBDList = new(64);
    public readonly List<SkillBDProxy> skillBDPool = new(64);

    public void Init() { }
    public void InitMsg() { }
    public void Clear() { }
    public void ClearMsg() { }

    /// <summary>Launches the card's skill for <paramref name="car"/>; with <paramref name="aimAt"/> its targets are that car.</summary>
    public SkillBDProxy UseSkill(BaseCarCtrlView car, CardInfo card, int cardLv, BaseCarCtrlView? aimAt = null)
    {
        var skill = GetSkillBD();
        skill.Init(car);
        skill.aimAt = aimAt;
        skill.SetData(card, cardLv);
        return skill;
    }

    /// <summary>
    /// Before the race, loads as many trees of each card as cars may play it (a card listed once per
    /// car that can draw it), with what their tasks spawn, and as many skill runners as there are
    /// listed cards: no play in the race then reads a tree or makes an object.
    /// </summary>
    public void WarmTrees(List<int> cardIndexes)
    {
        int runners = 0;
        for (int i = 0; i < cardIndexes.Count; i++)
        {
            if (cardIndexes.IndexOf(cardIndexes[i]) != i) continue; // each card once, counted here
            int cars = 0;
            foreach (var c in cardIndexes) if (c == cardIndexes[i]) cars++;
            var name = SkillBDProxy.TreeNameOf(cardIndexes[i]);
            if (CardMgr.Instance.GetInfo(cardIndexes[i]) is { } info) SkillBDProxy.WarmNames(info);
            _warming.Clear();
            var first = ObjectPool.Instance.GetObj<Platform.Behavior.BehaviorTree>(SkillBDProxy.TreeFolder, name);
            if (first == null) continue;
            _warming.Add(first);
            int plays = cars * PlaysOutPerCar(first.Root);
            while (_warming.Count < plays && ObjectPool.Instance.GetObj<Platform.Behavior.BehaviorTree>(SkillBDProxy.TreeFolder, name) is { } tree)
                _warming.Add(tree);
            WarmTasks(first.Root, plays);
            foreach (var tree in _warming) ObjectPool.Instance.RecycleObj(name, tree);
            runners += plays;
            _warming.Clear();
        }
        for (int n = skillBDPool.Count + skillBDList.Count; n < runners; n++) skillBDPool.Add(NewSkillBD(idle: true));
    }

    private static int PlaysOutPerCar(Platform.Behavior.BehaviorTask? task)
    {
        int most = task is MAIBD.BaseSkillAction action ? action.PlaysOutPerCar : 1;
        if (task is Platform.Behavior.CompositeTask composite)
            foreach (var child in composite.Children) most = Math.Max(most, PlaysOutPerCar(child));
        return most;
    }

    private readonly List<Platform.Behavior.BehaviorTree> _warming = new();

    /// <summary>Each task fills the pool with what it spawns (bombs, mines, shields, clouds) for that many plays.</summary>
    private static void WarmTasks(Platform.Behavior.BehaviorTask? task, int plays)
    {
        if (task is MAIBD.BaseSkillAction action) action.WarmPool(plays);
        if (task is Platform.Behavior.CompositeTask composite)
            foreach (var child in composite.Children) WarmTasks(child, plays);
    }

    public SkillBDProxy GetSkillBD()
    {
        SkillBDProxy skill;
        if (skillBDPool.Count > 0)
        {
            skill = skillBDPool[0];
            skillBDPool.RemoveAt(0);
        }
        else skill = NewSkillBD(idle: false);
        skillBDList.Add(skill);
        return skill;
    }

    private SkillBDProxy NewSkillBD(bool idle)
    {
        var go = new SceneObject("SkillBD");
        go.Transform.SetParent(Transform, false);
        var skill = go.AddComponent<SkillBDProxy>();
        skill.PrepareRunner();
        if (idle) skill.Recycle();
        return skill;
    }

    // Runners handed back this frame: their trees go back to the pool once the tick that ended them is over.
    private readonly List<SkillBDProxy> _handedBack = new(16);

    public void ReccyleSkillBD(SkillBDProxy skill)
    {
        skill.Recycle();
        skillBDList.Remove(skill);
        if (!skillBDPool.Contains(skill)) skillBDPool.Add(skill);
        _handedBack.Add(skill);
    }

    /// <summary>An idle runner keeps no tree: a later play of that card, by any car, takes it from the pool.</summary>
    protected internal override void LateUpdate()
    {
        for (int i = 0; i < _handedBack.Count; i++)
            if (!skillBDList.Contains(_handedBack[i])) _handedBack[i].ClearBD();
        _handedBack.Clear();
    }

    /// <summary>The end of a race: every running skill stops (its tasks give back what they put out).</summary>
    public void RecycleAll()
    {
        foreach (var skill in skillBDList)
        {
            skill.Recycle();
            if (!skillBDPool.Contains(skill)) skillBDPool.Add(skill);
        }
        skillBDList.Clear();
    }
}
