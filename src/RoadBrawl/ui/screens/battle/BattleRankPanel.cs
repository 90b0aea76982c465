/*
 * Fills a fixed set of ranking lines from the scene view's rankList whenever BattleRankChange
 * arrives. InitCtrl wraps the children already under the content node, setting the one named
 * playerRank apart from the rest; OnPreOpen resets them for a new race, and RefreshRank then
 * writes the data and moves the player's line among the others.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.Race;

namespace RoadBrawl.Ui.Screens;

/// <summary>The race window's live ranking down the left edge: the computer cars' lines in order, the player's line moved to its place.</summary>
public sealed class BattleRankPanel : Component
{
    public BattleRankUIView? playerRankView;
    public readonly List<BattleRankUIView> aiRankList = new();
    private Transform? _content;
    private BroadcastCallBack? _refresh;

    public void InitCtrl()
    {
        _content = Transform.Find("box/content");
        if (_content == null) return;
        foreach (var child in _content.Children)
        {
            var view = new BattleRankUIView(child.GameObject);
            if (child.Name == "playerRank") playerRankView = view;
            else aiRankList.Add(view);
        }
        _refresh = _ => RefreshRank();
    }

    public void OnPreOpen()
    {
        if (playerRankView == null) return;
        playerRankView.ItemGO.Transform.SetAsLastSibling();
        // Avatar and name are written here; RefreshRank later changes just the rank on this line.
        playerRankView.SetData(1, PlayerMgr.Instance.AvatarID, PlayerMgr.Instance.Name, false);
        foreach (var line in aiRankList) line.Hide();
    }

    public void InitMsg() { if (_refresh != null) Send.RegisterMsg(SendType.BattleRankChange, _refresh); }
    public void ClearMsg() { if (_refresh != null) Send.UnregisterMsg(SendType.BattleRankChange, _refresh); }

    public void RefreshRank()
    {
        var ranking = BattleSceneViewMgr.Instance.rankList;
        int next = 0, playerRank = 1;
        foreach (var data in ranking)
        {
            if (data.CarCtrlType == CarCtrlType.Player)
            {
                playerRank = data.Rank;
                playerRankView?.SetRank(data.Rank);
                continue;
            }
            // Computer cars take the lines in the order rankList gives them, so that list must run
            // by rank; cars beyond the available lines are left out.
            if (next < aiRankList.Count) aiRankList[next++].SetData(data.Rank, data.AvatarID, data.Name, false);
        }
        for (int i = next; i < aiRankList.Count; i++) aiRankList[i].Hide();
        if (playerRankView != null)
        {
            var tr = playerRankView.ItemGO.Transform;
            // Rank 3 gives sibling index 2, leaving two computer lines above. The clamp keeps the
            // index inside the parent's children when the rank exceeds the number of lines.
            int want = Math.Clamp(playerRank - 1, 0, Math.Max(0, (tr.Parent?.ChildCount ?? 1) - 1));
            if (tr.GetSiblingIndex() != want) tr.SetSiblingIndex(want);
        }
    }
}
