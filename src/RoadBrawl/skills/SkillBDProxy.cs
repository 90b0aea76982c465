using RoadBrawl.Foundation;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;

namespace RoadBrawl.Skills;

/// <summary>
/// Runs one played card: the card's tree on an object of its own, with the car that played it and
/// the targets its tasks find. Reused for skill after skill.
/// </summary>
public sealed class SkillBDProxy : Component
{
    public const string TreeFolder = "Behavior/Skill";
    public const string IdleName = "WaitUse";

    public BaseCarCtrlView? user;
    public readonly List<BaseCarCtrlView> targetList = new(8);
    public BehaviorTreeRunner? BehaviorTree;
    public CardInfo? cardInfo;
    public int cardLv;

    /// <summary>
    /// A car this skill must aim at whatever the ranking says, or none: the tutorial's answer is
    /// fired at the player even when the opponent leads.
    /// </summary>
    public BaseCarCtrlView? aimAt;

    public void Init(BaseCarCtrlView car)
    {
        user = car;
        PrepareRunner();
        targetList.Clear();
        aimAt = null;
        GameObject.SetActive(true);
    }

    /// <summary>Gives the object its (stopped) tree runner, once.</summary>
    public void PrepareRunner()
    {
        if (BehaviorTree != null) return;
        BehaviorTree = GetComponent<BehaviorTreeRunner>() ?? AddComponent<BehaviorTreeRunner>();
        BehaviorTree.Enabled = false;
    }

    public void SetData(CardInfo card, int lv)
    {
        cardInfo = card;
        cardLv = lv;
        GameObject.Name = NameOf(card, lv);
        ClearBD(); // the last card's tree goes back first, so this play can take it when it is the same card
        SetBD(ObjectPool.Instance.GetObj<BehaviorTree>(TreeFolder, TreeNameOf(card.Index)));
    }

    // Names made once per card and level, so playing a card makes no new strings.
    private static readonly Dictionary<(int, int), string> Names = new(128);
    private static readonly Dictionary<int, string> TreeNames = new();

    private static string NameOf(CardInfo card, int lv)
    {
        if (!Names.TryGetValue((card.Index, lv), out var name))
            Names[(card.Index, lv)] = name = string.Format("{0}_{1}", card.refCard.Name, lv);
        return name;
    }

    /// <summary>Makes the names of a card at every level now (before a race), so no play makes one.</summary>
    public static void WarmNames(CardInfo card)
    {
        for (int lv = 1; lv <= Math.Max(1, card.MaxLv); lv++) NameOf(card, lv);
    }

    internal static string TreeNameOf(int index)
    {
        if (!TreeNames.TryGetValue(index, out var name)) TreeNames[index] = name = string.Format("{0}", index);
        return name;
    }

    public void SetBD(BehaviorTree? tree)
    {
        ClearBD();
        if (BehaviorTree == null) return;
        BehaviorTree.SetTree(tree);
        if (tree == null) return;
        BehaviorTree.Enabled = false;
        BehaviorTree.Enabled = true;
    }

    public void ClearBD()
    {
        var tree = BehaviorTree?.TakeTree();
        if (tree != null) ObjectPool.Instance.RecycleObj(tree);
    }

    public void Recycle()
    {
        GameObject.Name = IdleName;
        GameObject.SetActive(false);
    }

    /// <summary>The card's number of that kind at the level it was played.</summary>
    public float GetValue(CardDataType type) => cardInfo?.GetValue(type, cardLv) ?? 0f;
}
