using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.Race;

namespace RoadBrawl.Skills;

/// <summary>Lends out skill runners for played cards and takes them back; all of them at the end of a race.</summary>
public sealed class SkillBDMgr : SingletonMonoBehavior<SkillBDMgr>
{
    public readonly List<SkillBDProxy> skillBDList = new();
    public readonly List<SkillBDProxy> skillBDPool = new();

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
    /// Loads one tree of each card into the pool before the race, so the first play of a card takes a
    /// ready tree instead of reading and building one in a race frame.
    /// </summary>
    public void WarmTrees(List<int> cardIndexes)
    {
        for (int i = 0; i < cardIndexes.Count; i++)
        {
            if (cardIndexes.IndexOf(cardIndexes[i]) != i) continue; // each card once
            var name = SkillBDProxy.TreeNameOf(cardIndexes[i]);
            var tree = ObjectPool.Instance.GetObj<Platform.Behavior.BehaviorTree>(SkillBDProxy.TreeFolder, name);
            if (tree == null) continue;
            WarmTasks(tree.Root);
            ObjectPool.Instance.RecycleObj(name, tree);
        }
    }

    /// <summary>Each task puts one of what it spawns (bombs, mines, shields, clouds) into the pool.</summary>
    private static void WarmTasks(Platform.Behavior.BehaviorTask? task)
    {
        if (task is MAIBD.BaseSkillAction action) action.WarmPool();
        if (task is Platform.Behavior.CompositeTask composite)
            foreach (var child in composite.Children) WarmTasks(child);
    }

    public SkillBDProxy GetSkillBD()
    {
        SkillBDProxy skill;
        if (skillBDPool.Count > 0)
        {
            skill = skillBDPool[0];
            skillBDPool.RemoveAt(0);
        }
        else
        {
            var go = new SceneObject("SkillBD");
            go.Transform.SetParent(Transform, false);
            skill = go.AddComponent<SkillBDProxy>();
        }
        skillBDList.Add(skill);
        return skill;
    }

    public void ReccyleSkillBD(SkillBDProxy skill)
    {
        skill.Recycle();
        skillBDList.Remove(skill);
        if (!skillBDPool.Contains(skill)) skillBDPool.Add(skill);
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
