using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Race;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The race window's steering area: pressing anywhere and dragging sideways steers the player's car
/// by the horizontal distance from the press (200 design units is full lock); letting go centres it.
/// </summary>
public sealed class EventTriggerCtrl : Component
{
    /// <summary>Steering per design unit of drag: 750 / screen width × 0.005 per pixel.</summary>
    public const float DesignMul = 0.005f;

    public EventTrigger? etCtrl;
    public float CtrlMoveMul = DesignMul;
    public bool inHold;
    public Vector2 firstInput;

    private Action<PointerEventData>? _down, _drag, _up;

    public void InitCtrl()
    {
        etCtrl = GameObject.GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
        _down = OnPointerDown;
        _drag = OnDrag;
        _up = OnPointerUp;
    }

    public void OnPreOpen() => inHold = false;
    public void OnOpen() { }

    public void InitMsg()
    {
        if (etCtrl == null) InitCtrl();
        Add(EventTriggerType.PointerDown, _down!);
        Add(EventTriggerType.Drag, _drag!);
        Add(EventTriggerType.PointerUp, _up!);
    }

    public void ClearMsg()
    {
        if (etCtrl == null) return;
        foreach (var entry in etCtrl.triggers)
        {
            entry.callback.Remove(_down!);
            entry.callback.Remove(_drag!);
            entry.callback.Remove(_up!);
        }
    }

    private void Add(EventTriggerType type, Action<PointerEventData> cb)
    {
        var entry = etCtrl!.triggers.Find(e => e.eventID == type);
        if (entry == null) etCtrl.triggers.Add(entry = new EventTrigger.Entry { eventID = type });
        if (!entry.callback.Contains(cb)) entry.callback.Add(cb);
    }

    public void OnPointerDown(PointerEventData e)
    {
        inHold = true;
        firstInput = e.position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!inHold) return;
        BattleSceneViewMgr.Instance.playerView.OnCtrl(SteerFor(e.position.X - firstInput.X));
    }

    public void OnPointerUp(PointerEventData e)
    {
        inHold = false;
        BattleSceneViewMgr.Instance.playerView.OnCtrl(0);
    }

    /// <summary>The steering for a horizontal drag of <paramref name="dx"/> design units.</summary>
    public float SteerFor(float dx) => dx * CtrlMoveMul;
}
