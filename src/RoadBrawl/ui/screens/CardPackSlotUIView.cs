using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// One chest slot on the main page: empty, a chest waiting ("CHOOSE" and its full time), unlocking
/// (a countdown with the advert and diamond skips), or ready ("OPEN").
/// </summary>
public sealed class CardPackSlotUIView
{
    public const int AdSkipMinutes = CardPackMgr.PerADSkipMinutes;
    public const int AdSkipsPerDay = CardPackMgr.DialyMaxADSkip;
    public const string AdSkipFormat = "-{0} min \n <size=18>({1}/{2})</size>";

    private static readonly Platform.Color LightRim = Platform.Color.FromRgb(0xFFF4C8);
    private static readonly Platform.Color InkRim = Platform.Color.FromRgb(0x0B0E24);

    public readonly SceneObject ItemGO;
    public CardPackSlotInfo? slotInfo;
    public RefCardPack? curRefPack;
    public readonly SceneObject? emptyTr;
    public readonly Image? imgPack;
    public readonly Image? imgBGLight;
    public readonly Text? txtTime;
    public readonly Image? imgIcon;
    public readonly Button? btnChoose;
    public readonly Text? txtChoose;
    public readonly SceneObject? unlockingTr;
    public readonly Button? btnSkipAD;
    public readonly Text? txtSkipTime;
    public readonly Button? btnSkip;
    public readonly Text? txtSkipCost;
    public readonly SceneObject? carTipTr;
    public readonly Text? txtCarTip;
    public int adChacne;

    public CardPackSlotUIView(SceneObject itemGO)
    {
        ItemGO = itemGO;
        var t = itemGO.Transform;
        emptyTr = t.Find("Empty")?.GameObject;
        imgPack = Util.GetChildControl<Image>(t, "Pack");
        imgBGLight = Util.GetChildControl<Image>(t, "Pack/light");
        txtTime = Util.GetChildControl<Text>(t, "Pack/txtTime");
        imgIcon = Util.GetChildControl<Image>(t, "Pack/imgIcon");
        btnChoose = Util.GetChildControl<Button>(t, "Pack/btnChoose");
        txtChoose = Util.GetChildControl<Text>(t, "Pack/btnChoose/Text");
        unlockingTr = t.Find("Pack/Unlocking")?.GameObject;
        btnSkipAD = Util.GetChildControl<Button>(t, "Pack/Unlocking/btnSkipAD");
        txtSkipTime = Util.GetChildControl<Text>(t, "Pack/Unlocking/btnSkipAD/txtTime");
        btnSkip = Util.GetChildControl<Button>(t, "Pack/Unlocking/btnSkip");
        txtSkipCost = Util.GetChildControl<Text>(t, "Pack/Unlocking/btnSkip/Text");
        carTipTr = t.Find("Pack/tip")?.GameObject;
        txtCarTip = Util.GetChildControl<Text>(t, "Pack/tip/Text");
        btnChoose?.onClick.AddListener(OnStartClick);
        btnSkipAD?.onClick.AddListener(OnSkipADClick);
        btnSkip?.onClick.AddListener(OnSkipClick);
    }

    public void SetData(CardPackSlotInfo slot)
    {
        slotInfo = slot;
        Refresh();
        ItemGO.SetActive(true);
    }

    public void ClearData()
    {
        slotInfo = null;
        ItemGO.SetActive(false);
    }

    /// <summary>Redraws the whole cell. A slot whose chest the table no longer knows shows as empty.</summary>
    public void Refresh()
    {
        var slot = slotInfo;
        if (slot == null) return;
        var pack = slot.refPack;
        emptyTr?.SetActive(pack == null);
        imgPack?.GameObject.SetActive(pack != null);
        if (pack == null)
        {
            curRefPack = null;
            return;
        }
        if (pack != curRefPack) ApplyPackLook(pack);

        bool unlocking = slot.InUnlocking;
        long remain = slot.GetRemainTime();
        btnChoose?.GameObject.SetActive(!(unlocking && remain > 0));
        unlockingTr?.SetActive(unlocking && remain > 0);
        if (txtChoose != null) Util.SetText(txtChoose, unlocking ? "OPEN" : "CHOOSE");

        bool carTip = slot.CanShowCarTip();
        carTipTr?.SetActive(carTip);
        if (carTip && txtCarTip != null)
            Util.SetTextFormat(txtCarTip, "{0} chance get new car!", pack.CarProb.ToString("0%", CultureInfo.InvariantCulture));
        RefreshAD();
        RefreshTime(true);
    }

    /// <summary>The chest's picture and colours change only when the slot's chest does.</summary>
    private void ApplyPackLook(RefCardPack pack)
    {
        curRefPack = pack;
        if (txtTime != null) Util.SetNormalText(txtTime, MyDateMgr.Instance.GetTimeStr(pack.Time));
        HubArt.SetSprite(imgIcon, pack.IconStr);
        var colors = RefCardPackColor.GetRef(pack.Rarity);
        if (colors == null) return;
        if (imgPack != null)
        {
            imgPack.color = colors.BG;
            imgPack.outlineColor = colors.Shadow;
        }
        if (imgBGLight != null) imgBGLight.color = colors.Light;
        if (txtTime != null)
        {
            txtTime.color = colors.Text;
            // Dark figures on a bright pack read with a light rim, light ones with the ink rim.
            var c = colors.Text;
            bool dark = 0.299f * c.r + 0.587f * c.g + 0.114f * c.b < 0.5f;
            txtTime.outlineColor = dark ? LightRim : InkRim;
        }
    }

    /// <summary>An advert takes 30 minutes off, five times a day; after that only diamonds skip.</summary>
    public void RefreshAD()
    {
        if (slotInfo == null) return;
        adChacne = KivoSDKMgr.Instance.GetADChance(ADRewardType.CardPackCD, AdSkipsPerDay);
        if (txtSkipTime != null)
            Util.SetNormalText(txtSkipTime, string.Format(CultureInfo.InvariantCulture, AdSkipFormat, AdSkipMinutes, adChacne, AdSkipsPerDay));
        btnSkipAD?.GameObject.SetActive(adChacne > 0);
        btnSkip?.GameObject.SetActive(adChacne <= 0);
    }

    /// <summary>The countdown and the skip price; the once-a-second tick touches only running unlocks.</summary>
    public void RefreshTime(bool init)
    {
        var slot = slotInfo;
        if (!init && (slot == null || unlockingTr == null || !unlockingTr.ActiveSelf)) return;
        if (slot == null) return;
        if (slot.InUnlocking && txtTime != null)
            Util.SetNormalText(txtTime, MyDateMgr.Instance.GetTimeStr(Math.Max(slot.GetRemainTime(), 0)));
        // The price moves every five minutes; the label is written (and laid out) only then.
        int cost = slot.GetSkipCost();
        if (txtSkipCost != null && (cost != _shownCost || init))
        {
            _shownCost = cost;
            Util.SetNormalText(txtSkipCost, cost.ToString(CultureInfo.InvariantCulture));
        }
    }

    private int _shownCost = -1;

    public void OnStartClick()
    {
        var slot = slotInfo;
        if (slot?.refPack == null) return;
        if (slot.InUnlocking)
        {
            slot.Open();
            return;
        }
        if (!CardPackMgr.Instance.CanUnlockPack())
        {
            KivoMsgTipWindow.Instance?.ShowTip("Another card pack is unlocking", null);
            return;
        }
        slot.StartUnlock();
    }

    public void OnSkipADClick()
    {
        if (slotInfo == null) return;
        if (adChacne <= 0)
        {
            KivoMsgTipWindow.Instance?.ShowNoAdChance();
            return;
        }
        KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CardPackCD, OnSkipADReward);
    }

    private void OnSkipADReward()
    {
        // The advert may end after the slot was opened or emptied: then it shortens nothing.
        var slot = slotInfo;
        if (slot != null && slot.InUnlocking && slot.GetRemainTime() > 0) slot.SkipAD();
    }

    /// <summary>
    /// Skips a running unlock for its price. A balance equal to the price is enough; a slot that has
    /// nothing left to skip (a second click) charges nothing.
    /// </summary>
    public void OnSkipClick()
    {
        var slot = slotInfo;
        if (slot == null || !slot.InUnlocking || slot.GetRemainTime() <= 0) return;
        if (CurrencyMgr.Instance.GetValue(CurrencyType.Diamond) >= slot.GetSkipCost()) slot.Skip();
        else KivoMsgTipWindow.Instance?.ShowCurrencyTip(CurrencyType.Diamond);
    }
}
