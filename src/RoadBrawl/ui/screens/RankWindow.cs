/*
 * Shows the player's standing, the leaderboard and the reward track, reading RankMgr when the tab
 * opens. InitCtrl must run first: it makes the delegates that InitMsg registers and finds the
 * controls and the list that OnPreOpen fills. The looping list asks FillCell for its lines, which
 * are drawn from rankList through the views kept in viewDic. While the messages are registered, a
 * rank or score change redraws the header and the list and looks for a rank-up.
 */
using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The rank tab: the badge, step, rank name and trophies; the reward track of the current round; and
/// the leaderboard of fifteen lines with the player among the computer-made players.
/// </summary>
public sealed class RankWindow : BaseWindowWrapper<RankWindow>
{
    public const float ListHideOffset = 50f;

    public Image? imgRank;
    public Image? imgRankShadow;
    public Text? txtStep;
    public Text? txtRank;
    public Text? txtScore;
    public Text? txtTopLv;
    public RectTransform? rankCellTemplate;
    public KivoUILoopList? kivoUILoopList;
    public List<RankInfo> rankList = new();
    /// <summary>
    /// Keyed by a cell's content node, so a node the list uses again keeps its view and RankUIView
    /// looks up its children once per node.
    /// </summary>
    public Dictionary<SceneObject, RankUIView> viewDic = new();
    public RankRewardPanel? rankRewardPanel;

    /// <summary>
    /// Held in a field because unregistering needs the very delegate that was registered; a second
    /// lambda with the same body would not be equal to it.
    /// </summary>
    private BroadcastCallBack _rankChange = null!;
    private Action<KivoUILoopListCellView> _fillCell = null!;

    /// <summary>Handlers are made by the live window, never by its dormant template (a copy would call the template).</summary>
    private void BindHandlers()
    {
        viewDic = new Dictionary<SceneObject, RankUIView>();
        _rankChange = _ => { RefreshRank(); kivoUILoopList?.RefreshList(true); CheckNewRankIcon(); };
        _fillCell = FillCell;
    }

    public override void InitCtrl()
    {
        BindHandlers();
        imgRank = Util.GetChildControl<Image>(GameObject, "Root/win/Level/bg/shadow/icon");
        imgRankShadow = Util.GetChildControl<Image>(GameObject, "Root/win/Level/bg/shadow");
        txtStep = Util.GetChildControl<Text>(GameObject, "Root/win/Level/bg/txtStep");
        txtRank = Util.GetChildControl<Text>(GameObject, "Root/win/Level/bg/txtRank");
        txtScore = Util.GetChildControl<Text>(GameObject, "Root/win/Level/bg/Trophies/Text");
        txtTopLv = Util.GetChildControl<Text>(GameObject, "Root/win/Level/bg/shadow/icon/txtTopLv");
        rankCellTemplate = Transform.Find("Root/win/Rankings/Scroll View/Viewport/Content/rank") as RectTransform;
        rankCellTemplate?.GameObject.SetActive(false);
        var scroll = Transform.Find("Root/win/Rankings/Scroll View");
        // Without the scroll node or the row template the list stays null. The later uses test for
        // that, so the header and the reward track work without it.
        if (scroll != null && rankCellTemplate != null)
        {
            kivoUILoopList = Util.AddMissingComponent<KivoUILoopList>(scroll.GameObject);
            kivoUILoopList.Init(rankCellTemplate, ListHideOffset);
        }
        rankRewardPanel = BasePanel.Attach<RankRewardPanel>(Transform, "Root/win/Level/line_level");
    }

    public override void OnPreOpen()
    {
        // RankMgr refreshes before anything is read, so the header and the lines show the state
        // after it. The list is then opened with the count of that same rankList.
        RankMgr.Instance.RefreshRank(false);
        RefreshRank();
        rankList = RankMgr.Instance.rankInfoList;
        if (kivoUILoopList != null)
        {
            kivoUILoopList.GameObject.SetActive(true);
            kivoUILoopList.OnPreOpen(rankList.Count, -1, true);
        }
        rankRewardPanel?.OnPreOpen();
    }

    public override void OnOpen() => CheckNewRankIcon();

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.RankChange, _rankChange);
        Send.RegisterMsg(SendType.RankScoreChange, _rankChange);
        kivoUILoopList?.InitMsg(_fillCell);
        rankRewardPanel?.InitMsg();
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.RankChange, _rankChange);
        Send.UnregisterMsg(SendType.RankScoreChange, _rankChange);
        kivoUILoopList?.ClearMsg();
        rankRewardPanel?.ClearMsg();
    }

    public void RefreshRank()
    {
        var rank = RankMgr.Instance;
        string icon = rank.GetCurIcon();
        HubArt.SetRankBadge(imgRank, txtTopLv, icon, rank.topLv, rank.maxTopLv + 1);
        // With no icon name the shadow keeps the sprite it already had.
        if (!string.IsNullOrEmpty(icon)) HubArt.SetSprite(imgRankShadow, icon, HubArt.RankAtlas);
        // The step's numeral alone: the badge beside it already says which rank it belongs to.
        if (txtStep != null) Util.SetNormalText(txtStep, rank.GetRankStepStr());
        if (txtRank != null) Util.SetNormalText(txtRank, rank.GetRankName());
        if (txtScore != null) Util.SetNormalText(txtScore, rank.Score.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A rank-up since the tab last showed is announced once.</summary>
    public void CheckNewRankIcon()
    {
        // Asked both on opening and on a rank or score message, so a rank-up is noticed whether
        // the tab was closed or already showing.
        if (BattleMgr.Instance.NewRank) UnlockNewWindow.OpenNew(NewTipType.Rank, 0);
    }

    public void FillCell(KivoUILoopListCellView cell)
    {
        var content = cell.child;
        if (content == null || kivoUILoopList == null) return;
        if (!viewDic.TryGetValue(content.GameObject, out var view))
        {
            view = new RankUIView(content.GameObject);
            viewDic[content.GameObject] = view;
        }
        int index = kivoUILoopList.inUseCellList.IndexOf(cell);
        if (index < 0 || index >= rankList.Count) return;
        var line = rankList[index];
        // The colours follow the rank, not the row index: rank 2 takes entry 1 of the podium
        // lists, rank 4 the plain colours.
        view.InitRankColor(line.Rank);
        view.SetData(line.Rank, line.AvatarID, line.Name, line.isPlayer);
        view.RefreshScore(line.Score);
    }
}
