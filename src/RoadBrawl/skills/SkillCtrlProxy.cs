using RoadBrawl.Foundation;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;

namespace RoadBrawl.Skills;

/// <summary>
/// One car's energy meter and hand of cards in a race: energy fills a point every 1.5 s up to 16;
/// playing a card pays its cost and refills the slot with the card shown as next.
/// </summary>
public sealed class SkillCtrlProxy
{
    public static int MaxEnergy = 16;
    public static float PerEnergyTime = 1.5f;

    public BaseCarCtrlView? carCtrlView;
    public int curEnergyNum;
    public float curEnergyTime;
    public List<int> CardPool = new();
    public List<int> InUseCardList = new();
    public int nextCardID;
    public int ImmuneMineTimes;

    /// <summary>Cards played in this race (for the race read-out and the balance runs).</summary>
    public int UsedCardCount;

    private const float TimeSlack = 1e-4f;
    private readonly List<int> _candidates = new();

    public SkillCtrlProxy(BaseCarCtrlView? car = null) => carCtrlView = car;

    /// <summary>Prepares the hand and the energy for a race, from the car's kind and its car skill.</summary>
    public void SetData(int startEnergy)
    {
        bool isPlayer = carCtrlView == null || carCtrlView.ctrlType == CarCtrlType.Player;
        bool inTutorial = !BattleMgr.Instance.PassTutorial;
        var skill = carCtrlView?.refCarSkill;
        List<int> pool;
        if (isPlayer) pool = CardMgr.Instance.GetPlayerCardPool();
        else pool = CardMgr.Instance.GetEnemyCardPool(skill != null && skill.CarSkillType == CarSkillType.Slot ? skill.Value : 0);
        SetData(startEnergy, isPlayer, inTutorial, skill, pool);
    }

    /// <summary>The same with every input given: the car's kind, the tutorial flag, its car skill and its card pool.</summary>
    public void SetData(int startEnergy, bool isPlayer, bool inTutorial, RefCarSkill? carSkill, List<int> pool)
    {
        curEnergyNum = Math.Clamp(startEnergy, 0, MaxEnergy);
        // The tutorial race gives its first point after 3 s, leaving time to read the first hint.
        curEnergyTime = inTutorial ? -PerEnergyTime : 0f;
        CardPool.Clear();
        CardPool.AddRange(pool);
        InUseCardList.Clear();
        UsedCardCount = 0;
        // Immunities belong to one race: a car that kept some from the last race would not get them again.
        ImmuneMineTimes = 0;

        if (isPlayer && inTutorial)
            InUseCardList.AddRange(CardPool);
        else
        {
            var type = carSkill?.CarSkillType ?? CarSkillType.Null;
            if (carSkill != null && type is CarSkillType.NOS or CarSkillType.Bomb or CarSkillType.Shield)
            {
                int cardID = CarMgr.Instance.GetCarSkillToCardID(type);
                for (int i = 0; i < carSkill.Value; i++) InUseCardList.Add(cardID);
            }
            else if (carSkill != null && type == CarSkillType.Landmines)
                ImmuneMineTimes = carSkill.Value;
            for (int i = InUseCardList.Count; i < CardPool.Count; i++) InUseCardList.Add(GetRandomCardID(0));
        }
        nextCardID = GetRandomCardID(0);
    }

    /// <summary>One physics step of racing: a point every 1.5 s, the surplus dropped, never above 16.</summary>
    public void EnergyUpdate(float step)
    {
        if (curEnergyNum >= MaxEnergy) return;
        curEnergyTime += step;
        // Ninety steps of 1/60 s add up to a hair under 1.5 s in floats: the point is due all the same.
        if (curEnergyTime >= PerEnergyTime - TimeSlack)
        {
            curEnergyNum++;
            curEnergyTime = 0f;
        }
    }

    /// <summary>
    /// A card to draw: any pool entry (other than <paramref name="exceptID"/>) whose card the hand
    /// holds at most twice, uniformly; when there is none, any pool entry. 0 for an empty pool.
    /// </summary>
    public int GetRandomCardID(int exceptID)
    {
        if (CardPool.Count == 0) return 0;
        _candidates.Clear();
        foreach (var id in CardPool)
            if (id != exceptID && CountInHand(id) <= 2) _candidates.Add(id);
        var from = _candidates.Count > 0 ? _candidates : CardPool;
        return from[ToolMgr.Instance.Range(0, from.Count)];
    }

    private int CountInHand(int id)
    {
        int n = 0;
        foreach (var c in InUseCardList) if (c == id) n++;
        return n;
    }

    /// <summary>Pays for slot <paramref name="index"/> and refills it with the next card; the caller checked the cost.</summary>
    public void UseCard(int index, int cost)
    {
        if (index < 0 || index >= InUseCardList.Count) return;
        curEnergyNum -= cost;
        InUseCardList[index] = nextCardID;
        nextCardID = GetRandomCardID(0);
        UsedCardCount++;
        if (carCtrlView == null || carCtrlView.ctrlType == CarCtrlType.Player)
            Send.SendMsg(SendType.BattleCardChange, Array.Empty<object>());
    }

    /// <summary>The meter's fill from 0 to 1, the point being earned included.</summary>
    public float GetTotalProgress()
    {
        float p = (float)curEnergyNum / MaxEnergy;
        if (curEnergyTime > 0f) p += MathF.Min(curEnergyTime / PerEnergyTime, 1f) / MaxEnergy;
        return p;
    }
}
