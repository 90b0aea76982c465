/*
 * Runs the reward track of the rank window: a progress bar and a row of reward views. InitCtrl
 * makes one view per child node, and SetList then ties the rewards to them by position. Messages
 * choose how much is redone: a rank change binds the rewards again, a collected reward refreshes
 * the views' states, and a score change refreshes the states and the bar.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The rank window's reward track: the progress of the current step and the round's four rewards.</summary>
public sealed class RankRewardPanel : BasePanel
{
    public Image? imgFill;
    public readonly List<RankRewardUIView> rewardUIList = new();
    public UiSparks? collectFx;

    private readonly BroadcastCallBack _scoreChange;
    private readonly BroadcastCallBack _received;
    private readonly BroadcastCallBack _rankChange;

    public RankRewardPanel()
    {
        _scoreChange = _ => { RefreshProgress(); RefreshAll(); };
        _received = _ => RefreshAll();
        _rankChange = _ => SetList();
    }

    public override void InitCtrl()
    {
        imgFill = Util.GetChildControl<Image>(Transform, "sliderBg/slider");
        collectFx = Util.GetChildControl<UiSparks>(Transform, "fx_AchievementExplosion");
        var box = Transform.Find("sliderBg/box");
        if (box == null) return;
        // The order of the child nodes decides which reward each view gets. Views are appended, so
        // a second InitCtrl would double the list.
        foreach (var child in box.Children) rewardUIList.Add(new RankRewardUIView(this, child.GameObject));
    }

    public override void OnPreOpen()
    {
        SetList();
        RefreshProgress();
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.RankScoreChange, _scoreChange);
        Send.RegisterMsg(SendType.RankRewardReceive, _received);
        Send.RegisterMsg(SendType.RankChange, _rankChange);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.RankScoreChange, _scoreChange);
        Send.UnregisterMsg(SendType.RankRewardReceive, _received);
        Send.UnregisterMsg(SendType.RankChange, _rankChange);
    }

    public void SetList()
    {
        var rewards = RankMgr.Instance.rankRewardList;
        // Stops at the shorter list: with 4 rewards and 3 views, indexes 0 to 2 are bound.
        for (int i = 0; i < rewards.Count && i < rewardUIList.Count; i++) rewardUIList[i].SetData(rewards[i]);
    }

    public void RefreshProgress()
    {
        if (imgFill != null) imgFill.fillAmount = Math.Clamp(RankMgr.Instance.GetRankProgress(), 0f, 1f);
    }

    public void RefreshAll()
    {
        foreach (var view in rewardUIList) view.Refresh();
    }

    /// <summary>The burst of sparks over a collected reward.</summary>
    public void PlayCollectFx(Transform at)
    {
        if (collectFx == null) return;
        // One effect serves the whole track, so it is moved to the reward before it is switched on
        // and played.
        collectFx.Transform.Position = at.Position;
        collectFx.GameObject.SetActive(true);
        collectFx.Play();
    }
}
