/*
 * Draws race progress as markers on a vertical line by polling the scene view each frame. InitCtrl
 * must run first, as it finds the line, its height and the two marker templates; Update then
 * places the player's marker and one marker per entry in RacingAI, cloning more when the pool is
 * short. Only the finish animation is driven by a message, between InitMsg and ClearMsg.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Race;

namespace RoadBrawl.Ui.Screens;

/// <summary>The vertical progress line down the right edge: one marker per car, the player's drawn on top; the flag waves at a finish.</summary>
public sealed class BattleRankLine : Component
{
    public UiAnimator? animFinish;
    public RectTransform? rectTr;
    public float heigth;
    public Transform? playerPointTr;
    public Transform? aiPointTr;
    public readonly List<Transform> aiPointList = new();
    private BroadcastCallBack? _finish;

    public void InitCtrl()
    {
        animFinish = Transform.Find("icon")?.GameObject.GetComponent<UiAnimator>();
        rectTr = Transform.Find("line") as RectTransform;
        heigth = rectTr?.SizeDelta.Y ?? 0f;
        playerPointTr = Transform.Find("line/PlayerPoint");
        aiPointTr = Transform.Find("line/AIPoint");
        if (aiPointTr != null) aiPointList.Add(aiPointTr);
        // Kept in a field so that ClearMsg unregisters the same delegate that InitMsg registered.
        _finish = _ => animFinish?.Play();
    }

    public void InitMsg() { if (_finish != null) Send.RegisterMsg(SendType.CarFinish, _finish); }
    public void ClearMsg() { if (_finish != null) Send.UnregisterMsg(SendType.CarFinish, _finish); }

    protected internal override void Update() => Refresh();

    public void Refresh()
    {
        var scene = BattleSceneViewMgr.Instance;
        Place(playerPointTr, scene.playerView.GetProgress());
        int i = 0;
        foreach (var ai in scene.RacingAI)
        {
            if (i >= aiPointList.Count)
            {
                if (aiPointTr == null) break;
                var copy = aiPointTr.GameObject.Clone(aiPointTr.Parent);
                // Taking the player's sibling index pushes the player's marker one place later, so
                // it is still drawn over the new copy.
                copy.Transform.SetSiblingIndex(playerPointTr?.GetSiblingIndex() ?? 0);
                aiPointList.Add(copy.Transform);
            }
            var marker = aiPointList[i++];
            if (!marker.GameObject.ActiveSelf) marker.GameObject.SetActive(true);
            Place(marker, ai.GetProgress());
        }
        // The index carries on from the loop above: with five markers and three racing cars,
        // markers 3 and 4 are hidden but stay in the pool.
        for (; i < aiPointList.Count; i++) if (aiPointList[i].GameObject.ActiveSelf) aiPointList[i].GameObject.SetActive(false);
    }

    private void Place(Transform? marker, float progress)
    {
        if (marker is not RectTransform rt) return;
        var y = Math.Clamp(progress, 0f, 1f) * heigth;
        if (MathF.Abs(rt.AnchoredPosition.Y - y) > 0.01f) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
    }
}
