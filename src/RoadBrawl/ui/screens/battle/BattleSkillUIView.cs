using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Skills;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// One card of the race hand (or, at index −1, the next card): its picture, its cost, and a mask
/// that shrinks away as the energy reaches the cost.
/// </summary>
public sealed class BattleSkillUIView : Component
{
    public int Index;
    public SceneObject? ItemGO;
    public Action<BattleSkillUIView>? clickAction;
    public Button? btnBG;
    public Image? imgBG, imgIcon, imgMask;
    public Text? txtEnergy;
    public Color defaultBGColor = Color.White;
    public CardInfo? cardInfo;

    private int _affordable = -1;
    private Action? _onClick;

    public bool isNextTip => Index == -1;

    public void Init(int index, Action<BattleSkillUIView>? click)
    {
        Index = index;
        ItemGO = GameObject;
        clickAction = click;
        btnBG = GetComponent<Button>();
        imgBG = Util.GetChildControl<Image>(GameObject, "bg");
        imgIcon = Util.GetChildControl<Image>(GameObject, "bg/icon");
        txtEnergy = Util.GetChildControl<Text>(GameObject, "energy/text");
        imgMask = Util.GetChildControl<Image>(GameObject, "mask");
        if (imgBG != null) defaultBGColor = imgBG.color;
        if (btnBG != null)
        {
            _onClick ??= OnClick;
            btnBG.onClick.RemoveAllListeners();
            btnBG.onClick.AddListener(_onClick);
        }
        _affordable = -1;
    }

    private void OnClick()
    {
        if (cardInfo != null) clickAction?.Invoke(this);
    }

    public void SetData(CardInfo card)
    {
        bool changed = cardInfo != card;
        cardInfo = card;
        if (changed)
        {
            if (!isNextTip && imgBG != null) Util.SetSprite(imgBG, BattleMgr.Instance.GetRarityBG(card.refCard.Rarity), "UI");
            Util.SetSprite(imgIcon, IconOf(card.refCard), "UI");
            if (txtEnergy != null) txtEnergy.text = CachedNumbers.Number(card.refCard.EnergyCost);
            _affordable = -1;
        }
        GameObject.SetActive(true);
    }

    // Icon names made once per card: a card coming into the hand makes no string.
    private static readonly Dictionary<int, string> Icons = new(32);

    internal static string IconOf(RefData.RefCard card)
    {
        if (!Icons.TryGetValue(card.Index, out var icon)) Icons[card.Index] = icon = "skill/" + card.IconStr;
        return icon;
    }

    /// <summary>Reads every card's pictures before a race, so a card coming into the hand reads no file.</summary>
    public static void WarmPictures()
    {
        var assets = Foundation.LocalAssetMgr.Instance;
        foreach (var (_, card) in RefData.RefCard.cacheMap)
        {
            assets.Load_UISprite("UI", IconOf(card));
            assets.Load_UISprite("UI", BattleMgr.Instance.GetRarityBG(card.Rarity));
        }
    }

    public void ClearData()
    {
        cardInfo = null;
        _affordable = -1;
        GameObject.SetActive(false);
    }

    /// <summary>Tints the card white once affordable; until then the mask covers what is still missing.</summary>
    public void RefreshProgress(int curEnergy, float curTime)
    {
        if (cardInfo == null) return;
        int cost = cardInfo.refCard.EnergyCost;
        int affordable = curEnergy >= cost ? 1 : 0;
        if (affordable != _affordable)
        {
            _affordable = affordable;
            if (imgBG != null) imgBG.color = affordable == 1 ? Color.White : defaultBGColor;
            imgMask?.GameObject.SetActive(affordable == 0);
        }
        if (affordable == 0 && imgMask != null)
        {
            float have = SkillCtrlProxy.PerEnergyTime * curEnergy + MathF.Max(0f, curTime);
            imgMask.fillAmount = Math.Clamp(1f - have / (SkillCtrlProxy.PerEnergyTime * cost), 0f, 1f);
        }
    }
}
