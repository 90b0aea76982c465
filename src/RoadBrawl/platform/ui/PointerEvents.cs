/*
 * Carries pointer input to the components that handle it. The kinds of event have separate
 * interfaces, so a component implements just those it wants. EventTrigger takes the press, click
 * and drag ones and sends each call through Fire to the listeners whose entry names that event
 * type. One PointerEventData object is handed to them in turn, so a field changed by one listener
 * is seen by the next.
 */
using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>What a pointer handler is told: positions in design units (+Y up), and what was pressed.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public SceneObject? pointerPress;
    public SceneObject? pointerCurrentRaycast;
    public bool dragging;
    public bool used;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e, float amount); }

public enum EventTriggerType
{
    PointerEnter = 0, PointerExit = 1, PointerDown = 2, PointerUp = 3, PointerClick = 4,
    Drag = 5, BeginDrag = 13, EndDrag = 14,
}

/// <summary>Relays pointer events on its node to listeners added in code.</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public List<Action<PointerEventData>> callback = new();
    }

    public List<Entry> triggers = new();

    /// <summary>
    /// A clone starts with no entries, so listeners for it have to be added to the clone itself.
    /// </summary>
    protected internal override void OnCloned(Component source) => triggers = new List<Entry>();

    /// <summary>
    /// Both lists are copied before looping, so a callback may add or remove entries and listeners
    /// without breaking the loop. A removed listener can still get the event in progress, because
    /// the copy holds it.
    /// </summary>
    private void Fire(EventTriggerType type, PointerEventData e)
    {
        foreach (var entry in triggers.ToArray())
            if (entry.eventID == type)
                foreach (var cb in entry.callback.ToArray()) cb(e);
    }

    public void OnPointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Fire(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Fire(EventTriggerType.PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Fire(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Fire(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Fire(EventTriggerType.EndDrag, e);
}
