using System.Globalization;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The daily lucky wheel: one slot per prize, a free first spin and then adverts. A spin turns the
/// wheel about three times in three seconds, slowing onto the drawn slot under the pointer, grants the
/// prize and flies coins or diamonds to the top bar. The window stays open while the wheel turns.
/// </summary>
public sealed class SpinWindow : BaseWindowWrapper<SpinWindow>
{
    public const float SpinSeconds = 3f;
    public const float ExtraTurns = 1080f;

    public Button? btnClose;
    public Button? btnSpin;
    public Image? imgBtn;
    public SceneObject? imgAD;
    public Text? txtSpinTimes;
    public Transform? spinParent;
    public SceneObject? spinSlotTemplate;
    public float defaultEuler;
    public readonly List<SpinView> viewList = new();
    public bool canClose = true;
    public Tween? spinTween;
    public ScaleProxy? scaleProxy;
    private int _prizeIndex;
    private SpinView? _prizeView;

    /// <summary>Whether the wheel is turning now.</summary>
    public bool IsSpinning => spinTween != null;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/win/Btn_Closed");
        btnSpin = Util.GetChildControl<Button>(GameObject, "Root/win/Btn_spinVedio");
        imgBtn = Util.GetChildControl<Image>(GameObject, "Root/win/Btn_spinVedio");
        scaleProxy = Util.GetChildControl<ScaleProxy>(GameObject, "Root/win/Btn_spinVedio");
        imgAD = Transform.Find("Root/win/Btn_spinVedio/imgAD")?.GameObject;
        txtSpinTimes = Util.GetChildControl<Text>(GameObject, "Root/win/Btn_spinVedio/Text");
        spinParent = Transform.Find("Root/win/Content/Turntable/Content");
        spinSlotTemplate = Transform.Find("Root/win/Content/Turntable/Content/Reward")?.GameObject;
        if (spinSlotTemplate != null)
        {
            spinSlotTemplate.SetActive(false);
            defaultEuler = spinSlotTemplate.Transform.LocalEulerAngles.Z;
        }
        Util.SetSprite(imgAD != null ? imgAD.GetComponent<Image>() : null, "icon_ad", "UI");
        Util.SetSprite(Util.GetChildControl<Image>(GameObject, "Root/win/Content/Turntable/hub/icon"), "icon_spin", "UI");
        Util.SetSprite(Util.GetChildControl<Image>(GameObject, "Root/win/Content/Turntable/pointer"), "icon_arrow_down", "UI");
    }

    public override void OnPreOpen()
    {
        canClose = true;
        spinTween = null;
        _prizeView?.Highlight(false);
        _prizeView = null;
        RefreshList();
        Refresh();
    }

    public override void InitMsg()
    {
        btnClose?.onClick.AddListener(OnCloseClick);
        btnSpin?.onClick.AddListener(OnSpinClick);
        Send.RegisterMsg(SendType.RefreshSpin, OnRefreshSpin);
    }

    public override void ClearMsg()
    {
        btnClose?.onClick.RemoveListener(OnCloseClick);
        btnSpin?.onClick.RemoveListener(OnSpinClick);
        Send.UnregisterMsg(SendType.RefreshSpin, OnRefreshSpin);
    }

    /// <summary>A new day (or a used spin) redraws the wheel, except while it turns.</summary>
    private void OnRefreshSpin(object[] args)
    {
        if (IsSpinning) return;
        RefreshList();
        Refresh();
    }

    /// <summary>The entry a slot shows: the car of the day's slot shows the stand-in prize while there is no car.</summary>
    private static SpinInfo? Shown(SpinInfo entry)
    {
        var spin = SpinMgr.Instance;
        if (entry.refSpin.RewardType == RewardType.Car && spin.DailyCarID == 0) return spin.carChangeDiamondInfo;
        return entry;
    }

    public void RefreshList()
    {
        var spin = SpinMgr.Instance;
        int n = spin.infoList.Count;
        int shown = 0;
        for (int i = 0; i < n; i++)
        {
            var entry = Shown(spin.infoList[i]);
            var view = Slot(i);
            if (view == null) break;
            if (entry == null) { view.Clear(); continue; }
            view.SetData(entry, defaultEuler - 360f / n * i);
            view.SetShade(i % 2 == 0);
            shown = i + 1;
        }
        for (int i = Math.Max(n, shown); i < viewList.Count; i++) viewList[i].Clear();
    }

    private SpinView? Slot(int i)
    {
        if (spinSlotTemplate == null || spinParent == null) return null;
        while (viewList.Count <= i) viewList.Add(new SpinView(spinSlotTemplate.Clone(spinParent)));
        return viewList[i];
    }

    public void Refresh()
    {
        bool can = SpinMgr.Instance.CanSpin(out bool isFree);
        int t = SpinMgr.Instance.SpinTimes;
        SetButtonLook(can);
        if (imgAD != null) MyToolMgr.SetActiveExpend(imgAD, !isFree);
        if (txtSpinTimes != null)
        {
            var label = isFree
                ? RefLanguage.GetValue("Free")
                : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", t, SpinMgr.dailyMaxTimes - 1);
            Util.SetNormalText(txtSpinTimes, label);
        }
        if (scaleProxy != null)
        {
            scaleProxy.Reset();
            scaleProxy.Enabled = t > 0;
        }
    }

    private void SetButtonLook(bool active)
    {
        if (imgBtn == null) return;
        Util.SetSprite(imgBtn, active ? "Btn_01" : "Btn_Gray", "UI");
        if (imgBtn.sprite != null) { imgBtn.color = Color.White; imgBtn.bottomColor = null; }
        else
        {
            // Without the button pictures, the panel's own colours say the same.
            imgBtn.color = Color.FromRgb(active ? 0xFFD13Du : 0xABABABu);
            imgBtn.bottomColor = Color.FromRgb(active ? 0xFF8A00u : 0x6090ABu);
        }
    }

    public void OnSpinClick()
    {
        if (IsSpinning || !SpinMgr.Instance.CanSpin(out bool isFree)) return;
        if (isFree) StartSpin();
        else KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.Spin, OnSpinAdWatched);
    }

    private void OnSpinAdWatched()
    {
        // The advert may end after the window closed, or after another spin began: the spin waits for neither.
        if (!hasOpen || IsSpinning || !SpinMgr.Instance.CanSpin(out _)) return;
        StartSpin();
    }

    public void StartSpin()
    {
        if (spinParent == null) return;
        canClose = false;
        _prizeView?.Highlight(false);
        _prizeIndex = SpinMgr.Instance.GetSpinIndex();
        _prizeView = SlotOf(_prizeIndex);
        float target = _prizeView != null ? -_prizeView.angle : 0f;
        float current = spinParent.LocalEulerAngles.Z;
        spinTween = spinParent.TweenLocalRotateBy(new Vector3(0, 0, target - current + ExtraTurns), SpinSeconds)
            .SetEase(Ease.OutCubic)
            .OnComplete(OnSpinDone);
        // While it turns the button rests grey and still: another press does nothing.
        SetButtonLook(false);
        if (scaleProxy != null)
        {
            scaleProxy.Reset();
            scaleProxy.Enabled = false;
        }
    }

    /// <summary>
    /// The slot of a prize row. The car row's slot counts even while it shows the stand-in prize: that
    /// row then grants the stand-in, so the wheel stops where what it shows is what is given.
    /// </summary>
    private SpinView? SlotOf(int rowIndex)
    {
        var list = SpinMgr.Instance.infoList;
        SpinView? found = null;
        for (int i = 0; i < list.Count && i < viewList.Count; i++)
            if (list[i].refSpin.Index == rowIndex && viewList[i].go.ActiveSelf) found = viewList[i];
        return found;
    }

    private void OnSpinDone()
    {
        var won = SpinMgr.Instance.GetSpinInfo(_prizeIndex);
        var shown = _prizeView?.spinInfo ?? won;
        won?.GetReward();
        if (shown != null && shown.refSpin.RewardType is RewardType.Coin or RewardType.Diamond)
            Send.SendMsg(SendType.FlyItem, [shown.refSpin.RewardType, Math.Clamp(shown.refSpin.Value, 1, 10), FlyStart()]);
        spinTween = null;
        canClose = true;
        _prizeView?.Highlight(true);
        SpinMgr.Instance.SetSpinTimes();
        Refresh();
    }

    /// <summary>The window's position in the system canvas's space, where the flying icons start.</summary>
    private Vector3 FlyStart()
    {
        var canvas = UIRootTwoD.Instance.systemCanvas;
        return canvas != null ? canvas.InverseTransformPoint(Transform.Position) : Transform.Position;
    }

    public void OnCloseClick() => CloseWindow();

    /// <summary>Neither the close button nor Esc closes the window while the wheel turns.</summary>
    public override void CloseWindow()
    {
        if (spinTween != null && !canClose) return;
        base.CloseWindow();
    }
}
