/*
 * Fills the player's own cell as the window opens and hides the opponent cells, then shows each
 * one as its MatchAIChange message arrives. InitCtrl has to run before InitMsg, because it creates
 * the delegate that InitMsg registers and ClearMsg unregisters.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The match window: the player, then each opponent as matchmaking announces it.</summary>
public sealed class MatchWindow : BaseWindowWrapper<MatchWindow>
{
    public MatchUIView? playerView;
    public readonly List<MatchUIView> viewList = new();
    private BroadcastCallBack? _matched;

    public override void InitCtrl()
    {
        var player = Transform.Find("Root/win/Rankings/match_player_cell");
        if (player != null) playerView = new MatchUIView(player.GameObject);
        var first = Transform.Find("Root/win/Rankings/box/content/match_player_cell");
        if (first != null) viewList.Add(new MatchUIView(first.GameObject));
        _matched = OnMatched;
    }

    public override void OnPreOpen()
    {
        playerView?.SetData(PlayerMgr.Instance.AvatarID, PlayerMgr.Instance.Name);
        foreach (var v in viewList) v.ClearData();
    }

    public override void InitMsg() => Send.RegisterMsg(SendType.MatchAIChange, _matched!);
    public override void ClearMsg() => Send.UnregisterMsg(SendType.MatchAIChange, _matched!);

    private void OnMatched(object[] args)
    {
        if (args.Length < 1 || args[0] is not AIInfo info || info.Index < 1) return;
        // Index counts from 1 and the list from 0, so the racer with Index 3 goes to viewList[2].
        int at = info.Index - 1;
        // Clones the first cell until the slot exists: with one cell and Index 3, two copies are
        // added. Without a first cell there is nothing to clone, and the message is dropped.
        while (viewList.Count <= at && viewList.Count > 0)
        {
            var template = viewList[0].ItemGO;
            var copy = template.Clone(template.Transform.Parent);
            var view = new MatchUIView(copy);
            view.ClearData();
            viewList.Add(view);
        }
        if (at < viewList.Count) viewList[at].SetData(info.AvatarID, info.Name);
    }
}
