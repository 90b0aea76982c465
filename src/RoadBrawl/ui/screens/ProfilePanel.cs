/*
 * Shows the player's avatar, name and rank in the top bar and opens the profile screen on a tap.
 * InitCtrl looks up the controls and must run before the rest, since the refresh methods and
 * InitMsg work on the fields it fills. OnPreOpen draws everything once; between InitMsg and
 * ClearMsg two messages redraw the parts they concern, a profile change the avatar and name, a
 * score change the rank. The values are read from the managers at each redraw, so nothing shown
 * here is a second copy to keep in step.
 */
using System.Globalization;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The top bar's profile: avatar, name, rank badge with its progress; a tap opens the profile screen.</summary>
public sealed class ProfilePanel : BasePanel
{

    public Button? btnProfile;
    public Image? imgAvatar;
    public Text? txtName;
    public Image? imgRank;
    public Image? imgProgress;
    public Text? txtStep;
    public Text? txtScore;
    public Text? txtTopLv;
    public SceneObject? fingerGO;

    /// <summary>
    /// Kept in fields because each lambda yields its own delegate: ClearMsg has to hand over the
    /// same object that InitMsg registered, or the panel would stay subscribed.
    /// </summary>
    private readonly BroadcastCallBack _profileChange;
    private readonly BroadcastCallBack _rankChange;
    private readonly Action _onClick;

    public ProfilePanel()
    {
        _profileChange = _ => { RefreshAvatar(); RefreshName(); };
        _rankChange = _ => RefreshRank();
        _onClick = OnProfileClick;
    }

    public override void InitCtrl()
    {
        btnProfile = GetComponent<Button>();
        imgAvatar = Util.GetChildControl<Image>(Transform, "icon");
        txtName = Util.GetChildControl<Text>(Transform, "txtName");
        imgRank = Util.GetChildControl<Image>(Transform, "bg_lv/txtRanking/icon");
        imgProgress = Util.GetChildControl<Image>(Transform, "bg_lv/sliderBg/slider");
        txtStep = Util.GetChildControl<Text>(Transform, "bg_lv/txtRanking");
        txtScore = Util.GetChildControl<Text>(Transform, "bg_lv/txtTrophies");
        txtTopLv = Util.GetChildControl<Text>(Transform, "bg_lv/txtRanking/icon/txtTopLv");
    }

    public override void OnPreOpen()
    {
        RefreshAvatar();
        RefreshName();
        RefreshRank();
        RefreshFinger();
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.ProfileChange, _profileChange);
        Send.RegisterMsg(SendType.RankScoreChange, _rankChange);
        btnProfile?.onClick.AddListener(_onClick);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.ProfileChange, _profileChange);
        Send.UnregisterMsg(SendType.RankScoreChange, _rankChange);
        btnProfile?.onClick.RemoveListener(_onClick);
    }

    public void RefreshAvatar()
    {
        int id = PlayerMgr.Instance.AvatarID;
        HubArt.SetAvatar(imgAvatar, id);
    }

    public void RefreshName()
    {
        if (txtName != null) Util.SetNormalText(txtName, PlayerMgr.Instance.Name);
    }

    public void RefreshRank()
    {
        var rank = RankMgr.Instance;
        HubArt.SetRankBadge(imgRank, txtTopLv, rank.GetCurIcon(), rank.topLv, 100);
        // Progress outside 0 to 1 is held to the bar's ends, so 1.2 fills it and no more.
        if (imgProgress != null) imgProgress.fillAmount = Math.Clamp(rank.GetRankProgress(), 0f, 1f);
        // The step's numeral alone: the badge beside it already says which rank it belongs to.
        if (txtStep != null) Util.SetNormalText(txtStep, rank.GetRankStepStr());
        if (txtScore != null) Util.SetNormalText(txtScore, rank.Score.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A player who has raced a while but kept the blank avatar is shown where to choose one.</summary>
    public void RefreshFinger()
    {
        // Three things must hold: the avatar id is still 0, at least 5 races are done and no
        // finger is up. With 4 races nothing shows, with 5 it does; the fingerGO test stops a
        // second opening from taking another finger from the pool.
        if (PlayerMgr.Instance.AvatarID != 0 || BattleMgr.Instance.BattleTimes < 5 || fingerGO != null) return;
        fingerGO = ObjectPool.Instance.Get("UI", "Click", Transform, false);
        if (fingerGO == null) return;
        fingerGO.Transform.LocalPosition = new Vector3(0, -25, 0);
        fingerGO.Transform.LocalEulerAngles = new Vector3(0, 0, 35);
        fingerGO.Transform.LocalScale = Vector3.One;
    }

    public void OnProfileClick()
    {
        // The finger goes back to the pool and the field to null, so a later RefreshFinger can
        // take a new one if the avatar id is still 0.
        if (fingerGO != null)
        {
            ObjectPool.Instance.Recycle(fingerGO, true);
            fingerGO = null;
        }
        OptionalWindows.Open("ProfileWindow");
    }
}
