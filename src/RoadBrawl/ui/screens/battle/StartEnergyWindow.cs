/*
 * Offers starting energy ahead of a race and begins the race once the window closes. The close
 * button calls CloseWindow directly, while the add button goes through an advert whose success
 * stores the energy and then closes the window too. Both paths therefore meet in OnClose, which
 * makes the state switch.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The start-energy offer before a race: an advert gives 6 energy; closing it either way starts the race.</summary>
public sealed class StartEnergyWindow : BaseWindowWrapper<StartEnergyWindow>
{
    public Button? btnClosed, btnAdd;
    public Text? txtEnergy;

    public override void InitCtrl()
    {
        btnClosed = Util.GetChildControl<Button>(GameObject, "Root/win/Btn_Closed");
        btnAdd = Util.GetChildControl<Button>(GameObject, "Root/win/Content/Btn_Add");
        txtEnergy = Util.GetChildControl<Text>(GameObject, "Root/win/Content/Btn_Add/txtEnergy");
        // The label uses the same BattleMgr.ADEnergy that SuccessAD grants, so the offer and the
        // gift stay equal.
        if (txtEnergy != null) txtEnergy.text = string.Format("+{0}", BattleMgr.ADEnergy);
        IconImage.Set(Util.GetChildControl<Image>(GameObject, "Root/win/Content/icon/bolt"), "icon_energy");
        IconImage.Set(Util.GetChildControl<Image>(GameObject, "Root/win/Content/Btn_Add/ad"), "icon_ad");
    }

    public override void InitMsg()
    {
        btnClosed?.onClick.AddListener(CloseWindow);
        btnAdd?.onClick.AddListener(OnAdd);
    }

    public override void ClearMsg()
    {
        btnClosed?.onClick.RemoveListener(CloseWindow);
        btnAdd?.onClick.RemoveListener(OnAdd);
    }

    /// <summary>
    /// Only asks for the advert; the window stays open and the energy unchanged until SuccessAD is
    /// called.
    /// </summary>
    private void OnAdd() => KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.StartEnergy, SuccessAD);

    public void SuccessAD()
    {
        // Stored before closing, because OnClose switches to the battle state and the race should
        // find the energy in place.
        BattleSceneViewMgr.Instance.playerStartEnergy = BattleMgr.ADEnergy;
        CloseWindow();
    }

    /// <summary>Closed either way: the race starts (once; the main state is left only from the main state).</summary>
    public override void OnClose()
    {
        base.OnClose();
        if (GameStateMgr.Instance.curState == GameState.Main) GameStateMgr.Instance.SwitchState(GameState.Battle);
    }
}
