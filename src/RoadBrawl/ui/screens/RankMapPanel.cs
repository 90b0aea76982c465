/*
 * Draws the trophy road on the main page from the map and rank managers. The main window calls
 * Refresh before it opens and CheckNewMapTip once it is open, so there is no OnPreOpen here. While
 * InitMsg is in force, a score change redraws the road, and a new map redraws it and may also open
 * the unlock popup.
 */
using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The trophy road: the last map reached, the player's trophies, and the next map with its score.</summary>
public sealed class RankMapPanel : BasePanel
{
    public RankMapUIView? preView;
    public RankMapUIView? nextView;
    public SceneObject? curTr;
    public Text? txtCurScore;
    public Text? txtNewTip;

    private readonly BroadcastCallBack _scoreChange;
    private readonly BroadcastCallBack _newMap;

    public RankMapPanel()
    {
        _scoreChange = _ => Refresh();
        // Redraws first, so the road already shows the new map when the popup opens over it.
        _newMap = _ => { Refresh(); CheckNewMapTip(); };
    }

    public override void InitCtrl()
    {
        var pre = Transform.Find("content/pre");
        var next = Transform.Find("content/next");
        if (pre != null) preView = new RankMapUIView(pre.GameObject);
        if (next != null) nextView = new RankMapUIView(next.GameObject);
        curTr = Transform.Find("content/cur")?.GameObject;
        txtCurScore = Util.GetChildControl<Text>(Transform, "content/cur/Trophies/Text");
        txtNewTip = Util.GetChildControl<Text>(Transform, "content/next/txtNewTip");
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.RankScoreChange, _scoreChange);
        Send.RegisterMsg(SendType.NewMap, _newMap);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.RankScoreChange, _scoreChange);
        Send.UnregisterMsg(SendType.NewMap, _newMap);
    }

    public void Refresh()
    {
        if (txtCurScore != null) Util.SetNormalText(txtCurScore, RankMgr.Instance.Score.ToString(CultureInfo.InvariantCulture));
        // Null past the last map: the next view then shows its empty place with "+++", and the
        // current marker and the tip are hidden.
        var next = MapMgr.Instance.GetNextMap();
        preView?.SetData(MapMgr.Instance.GetLastMap(), false);
        nextView?.SetData(next, true);
        curTr?.SetActive(next != null);
        txtNewTip?.GameObject.SetActive(next != null);
    }

    /// <summary>A map reached since the page last showed is announced once.</summary>
    public void CheckNewMapTip()
    {
        // An id of 0 or below means there is no map to announce, and no popup opens.
        int id = BattleMgr.Instance.NewMapID;
        if (id > 0) UnlockNewWindow.OpenNew(NewTipType.Map, id);
    }
}
