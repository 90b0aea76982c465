/*
 * Keeps a card's level and pieces in memory and writes each change through to LocalSave under keys
 * built from the card index. The constructor loads both, then RefreshData caches the price of the
 * next level in TargetPieces and UpgradeCost. Those two follow the level only when RefreshData
 * runs, so code that sets Lv directly must call it too. AddPieces and Upgarde change the stock and
 * announce it with the CardUpgarde message.
 */
using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>One skill card of the collection: its level and the pieces held towards the next one.</summary>
public sealed class CardInfo
{
    public const string CARD_LV_KEY = "CardLv";
    public const string CARD_PIECES_KEY = "CardPieces";

    public RefCard refCard;
    public readonly int defaultLv = 1;

    private int m_lv;
    private int m_pieces;

    public int TargetPieces;
    public int UpgradeCost;

    public CardInfo(RefCard refCard)
    {
        this.refCard = refCard;
        var lvKey = LocalSave.Key(refCard.Index, CARD_LV_KEY);
        // Read before the Lv setter below writes this key; that write keeps the event from
        // repeating at the next start.
        bool stored = LocalSave.HasKey(lvKey);
        m_lv = LocalSave.GetInt(lvKey, defaultLv);
        if (isDefaultCard && !stored)
        {
            // The starting cards count as acquired once, on the very first start.
            Lv = defaultLv;
            SendEvent();
        }
        m_pieces = LocalSave.GetInt(LocalSave.Key(refCard.Index, CARD_PIECES_KEY), 0);
        RefreshData();
    }

    public int Index => refCard.Index;

    public int Lv
    {
        get => m_lv;
        set
        {
            m_lv = value;
            LocalSave.SetInt(LocalSave.Key(refCard.Index, CARD_LV_KEY), value);
        }
    }

    public int Pieces
    {
        get => m_pieces;
        set
        {
            m_pieces = value;
            LocalSave.SetInt(LocalSave.Key(refCard.Index, CARD_PIECES_KEY), value);
        }
    }

    /// <summary>
    /// Equals Lv while defaultLv is 1: level 3 gives 3 - 1 + 1 = 3.
    /// </summary>
    public int GrowthLv => Lv - defaultLv + 1;
    public bool isDefaultCard => refCard.Index < 5;
    public bool IsOwned => GrowthLv > 1 || Pieces > 0 || isDefaultCard;
    /// <summary>
    /// CurRankIndex is 0 until the ladder is known, so until then a card with a Step above 0 stays
    /// locked.
    /// </summary>
    public bool IsUnlock => CardMgr.CurRankIndex() >= refCard.Step;
    public int MaxLv => RefCardLv.cacheMap.Count;
    public bool IsMax => Lv >= MaxLv;
    public bool IsPieceFull => Pieces >= TargetPieces;

    /// <summary>
    /// Gives 0 at the top level or when the level has no row, and IsPieceFull is then true for an
    /// empty stock.
    /// </summary>
    public int GetUpgradePieces() => Lv < MaxLv ? RefCardLv.GetRef(GrowthLv)?.Piece ?? 0 : 0;

    public int GetUpgradeCost() => Lv < MaxLv ? RefCardLv.GetRef(Lv)?.Cost ?? 0 : 0;

    public void RefreshData()
    {
        TargetPieces = GetUpgradePieces();
        UpgradeCost = GetUpgradeCost();
    }

    public bool CanUpgarde() => CurrencyMgr.Instance.GetValue(CurrencyType.Coin) >= UpgradeCost;

    public void AddPieces(int n)
    {
        // Taken before the pieces are added, since the test fails afterwards. A new card given 3
        // pieces sends the event; 3 more do not.
        bool firstStock = !isDefaultCard && Pieces <= 0 && Lv == defaultLv;
        Pieces += n;
        if (firstStock) SendEvent();
        Send.SendMsg(SendType.CardUpgarde, [refCard.Index]);
    }

    /// <summary>The skill screen has checked the level, the pieces and the coins.</summary>
    public void Upgarde()
    {
        // The cost is looked up by Lv, so it must be charged before the level rises.
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, -GetUpgradeCost());
        int target = TargetPieces;
        Lv = Lv + 1;
        // Surplus pieces carry over: 12 held with a target of 10 leave 2.
        Pieces = Pieces - target;
        // Runs before the message, so listeners read the prices of the new level.
        RefreshData();
        LocalSave.FlushNow();
        Send.SendMsg(SendType.CardUpgarde, [refCard.Index]);
        KivoSDKMgr.Instance.ShowInterAD();
        SendEvent();
    }

    public float GetBaseValue(CardDataType type) => refCard.baseDataDic.TryGetValue(type, out var v) ? v : 0f;

    public float GetGrowth(CardDataType type) => refCard.growthDic.TryGetValue(type, out var v) ? v : 0f;

    /// <summary>The card's number at a level (0 = its own level); level 1 is the base number.</summary>
    public float GetValue(CardDataType type, int lv)
    {
        if (lv == 0) lv = Lv;
        if (!refCard.baseDataDic.TryGetValue(type, out var baseValue)) return 0f;
        // Growth counts the levels above the first: base 10, growth 2 and level 4 give 10 + 2 * 3
        // = 16.
        return baseValue + GetGrowth(type) * Math.Clamp(lv - 1, 0, MaxLv);
    }

    public void SendEvent() => KivoSDKMgr.Instance.TrackEvent("CardUpgrade", [refCard.Index, Lv]);
}
