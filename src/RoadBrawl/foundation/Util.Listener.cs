using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Foundation;

public static partial class Util
{
    /// <summary>Adds the action to the trigger's first entry for the event, making the entry when needed.</summary>
    public static void AddListener(EventTrigger eventTrigger, EventTriggerType eventType, Action<PointerEventData> action)
    {
        var entry = eventTrigger.triggers.Find(e => e.eventID == eventType);
        if (entry == null)
        {
            entry = new EventTrigger.Entry { eventID = eventType };
            eventTrigger.triggers.Add(entry);
        }
        entry.callback.Add(action);
    }

    /// <summary>Takes the action off every entry for the event.</summary>
    public static void RemoveListener(EventTrigger eventTrigger, EventTriggerType eventType, Action<PointerEventData> action)
    {
        foreach (var entry in eventTrigger.triggers)
            if (entry.eventID == eventType) entry.callback.RemoveAll(cb => cb.Equals(action));
    }
}
