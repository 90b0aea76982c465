using System.Collections;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The results: the final ranking slides in, the totals (coins picked up plus the place's coins,
/// diamonds, trophies), the end cards (one free, more for an advert) and the two ways to collect:
/// plainly, or tripled after an advert. Collecting pays out once and returns to the main menu.
/// </summary>
public sealed class GameOverWindow : BaseWindowWrapper<GameOverWindow>
{
    public const int adCollectMul = 3;
    public const int TutorialCoin = 10;
    public const int TutorialScore = 5;
    public const string ResultSound = "颁奖";

    public Button? btnCollect, btnNo;
    public Transform? rewardTr;
    public Text? txtCoin, txtDiamond, txtScore;
    public readonly List<RewardCardView> rewardCardViews = new();
    public readonly List<BattleRankUIView> rankList = new();
    public SceneObject? rankTemplate;
    public int playerRank, coin, diamond, score;
    public List<EndCardReward> showRewardList = new();
    public int openCardTimes;

    /// <summary>Set once the rewards are paid, so a second press pays nothing more.</summary>
    public bool collected;

    private Routine? _slideIn;

    public override void InitCtrl()
    {
        rankTemplate = Transform.Find("Root/win/Rankings/box/content/endRank")?.GameObject;
        rankTemplate?.SetActive(false);
        btnCollect = Util.GetChildControl<Button>(GameObject, "Root/win/Btn_collect");
        btnNo = Util.GetChildControl<Button>(GameObject, "Root/win/Btn_no");
        rewardTr = Transform.Find("Root/win/Reward");
        if (rewardTr != null)
        {
            txtCoin = Util.GetChildControl<Text>(rewardTr, "box/txtGold");
            txtDiamond = Util.GetChildControl<Text>(rewardTr, "box/txtDiamond");
            txtScore = Util.GetChildControl<Text>(rewardTr, "box/txtTrophies");
            IconImage.Set(Util.GetChildControl<Image>(rewardTr, "box/coinBox/icon"), "icon_gold");
            IconImage.Set(Util.GetChildControl<Image>(rewardTr, "box/diamondBox/icon"), "diamond_11");
            IconImage.Set(Util.GetChildControl<Image>(rewardTr, "box/trophyBox/icon"), "icon_trophy");
            var cards = rewardTr.Find("card");
            if (cards != null)
                foreach (var c in cards.Children) rewardCardViews.Add(new RewardCardView(c.GameObject, this));
        }
    }

    public override void OnPreOpen()
    {
        collected = false;
        RefreshEndRank();
        RefreshReward();
        ShowRewardCard(true);
        showRewardList = BattleMgr.Instance.GetEndCardRewardPool();
        foreach (var card in rewardCardViews) card.StartRandomReward();
        openCardTimes = 0;
    }

    public override void OnOpen()
    {
        if (_slideIn != null) StopRoutine(_slideIn);
        _slideIn = StartRoutine(SlideIn());
        SoundMgr.Instance.PlaySound(ResultSound);
    }

    public override void OnPreClose()
    {
        base.OnPreClose();
        ShowRewardCard(false);
        if (_slideIn != null) StopRoutine(_slideIn);
        _slideIn = null;
    }

    public override void InitMsg()
    {
        btnCollect?.onClick.AddListener(OnCollectAD);
        btnNo?.onClick.AddListener(OnCollect);
        AppEvents.Quitting += OnQuitting;
        foreach (var c in rewardCardViews) c.InitMsg();
    }

    public override void ClearMsg()
    {
        btnCollect?.onClick.RemoveListener(OnCollectAD);
        btnNo?.onClick.RemoveListener(OnCollect);
        AppEvents.Quitting -= OnQuitting;
        foreach (var c in rewardCardViews) c.ClearMsg();
    }

    public void RefreshEndRank()
    {
        var ranking = BattleSceneViewMgr.Instance.rankList;
        playerRank = ranking.Count;
        for (int i = 0; i < ranking.Count; i++)
        {
            if (rankList.Count <= i)
            {
                if (rankTemplate == null) break;
                var view = new BattleRankUIView(rankTemplate.Clone(rankTemplate.Transform.Parent));
                view.InitRankColor(i + 1);
                rankList.Add(view);
            }
            var data = ranking[i];
            rankList[i].SetData(data.Rank, data.AvatarID, data.Name, false);
            rankList[i].SetOffset(750f, 0f);
            if (data.CarCtrlType == CarCtrlType.Player) playerRank = data.Rank;
        }
        for (int i = ranking.Count; i < rankList.Count; i++) rankList[i].Hide();
    }

    /// <summary>What this race earned: coins picked up plus the place's, diamonds picked up, the place's trophies.</summary>
    public void RefreshReward()
    {
        var scene = BattleSceneViewMgr.Instance;
        coin = scene.GetPlayerReward(CurrencyType.Coin);
        diamond = scene.GetPlayerReward(CurrencyType.Diamond);
        if (BattleMgr.Instance.PassTutorial)
        {
            coin += BattleMgr.Instance.GetRankCoin(playerRank);
            score = BattleMgr.Instance.GetRankScore(playerRank);
        }
        else
        {
            coin += TutorialCoin;
            score = TutorialScore;
        }
        if (txtCoin != null) txtCoin.text = CachedNumbers.Number(coin);
        if (txtDiamond != null)
        {
            txtDiamond.text = CachedNumbers.Number(diamond);
            txtDiamond.GameObject.SetActive(diamond > 0);
            rewardTr?.Find("box/diamondBox")?.GameObject.SetActive(diamond > 0);
        }
        if (txtScore != null) txtScore.text = CachedNumbers.Number(score);
    }

    private IEnumerator SlideIn()
    {
        for (int i = 0; i < rankList.Count; i++)
        {
            var bg = rankList[i].imgBG;
            if (bg == null || !rankList[i].ItemGO.ActiveSelf) continue;
            var tr = bg.Transform;
            tr.TweenLocalPosition(new Vector3(-50, 0, 0), 0.25f).SetEase(Ease.Linear)
                .OnComplete(() => tr.TweenLocalPosition(Vector3.Zero, 0.25f).SetEase(Ease.Linear));
            yield return new WaitForSeconds(0.125f);
        }
        _slideIn = null;
    }

    private void OnCollectAD() => KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.GameOverCollect, SuccessAD);

    public void SuccessAD() => Collect(adCollectMul);

    private void OnCollect() => Collect(1);

    /// <summary>Pays coins, diamonds and trophies <paramref name="mul"/> times, back to the main menu, next map. Only once.</summary>
    public void Collect(int mul)
    {
        if (collected || !hasOpen) return;
        PayOut(mul);
        var from = btnNo != null ? (Vector3?)CanvasPoint(btnNo.Transform) : null;
        GameStateMgr.Instance.SwitchState(GameState.Main);
        MapMgr.Instance.MapComplete();
        // A race's pay is the progress players would miss most: on disk now, not a second later.
        LocalSave.FlushNow();
        if (from.HasValue)
        {
            if (coin > 0) Send.SendMsg(SendType.FlyItem, new object[] { RewardType.Coin, Math.Min(10, mul * coin), from.Value });
            if (diamond > 0) Send.SendMsg(SendType.FlyItem, new object[] { RewardType.Diamond, Math.Min(10, mul * diamond), from.Value });
        }
    }

    private void PayOut(int mul)
    {
        collected = true;
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, mul * coin);
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, mul * diamond);
        RankMgr.Instance.AddScore(mul * score);
    }

    /// <summary>
    /// The game closed on the results: the race is already counted, so its plain pay is kept too,
    /// and the map rotation moves on as a collect would; otherwise the next start shows a race that
    /// paid nothing (and, after the first race, the tutorial road again).
    /// </summary>
    private void OnQuitting()
    {
        if (collected || !hasOpen) return;
        PayOut(1);
        MapMgr.Instance.MapComplete();
        // The boot's own quit save may have run already: write this one before the process ends.
        LocalSave.SaveAll();
    }

    /// <summary>Where a node sits in the system canvas's space (flying icons start there).</summary>
    private static Vector3 CanvasPoint(Transform node)
    {
        var canvas = UIRootTwoD.Instance.systemCanvas;
        return canvas != null ? canvas.InverseTransformPoint(node.Position) : node.Position;
    }

    public void ShowRewardCard(bool show)
    {
        foreach (var card in rewardCardViews) card.Show(show);
    }

    /// <summary>The prize of the card being opened; a car won takes every car out of the draw.</summary>
    public EndCardReward OpenRewardCard()
    {
        openCardTimes++;
        var prize = BattleMgr.Instance.OpenEndCard(showRewardList, openCardTimes);
        if (prize.RewardType == RewardType.Car) showRewardList.RemoveAll(e => e.RewardType == RewardType.Car);
        prize.Receive();
        foreach (var card in rewardCardViews) card.RefreshAD(openCardTimes);
        return prize;
    }
}
