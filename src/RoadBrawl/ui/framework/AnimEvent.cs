/*
 * Passes string and integer events on to the attached delegates and does nothing while there are
 * none; AddMsg and ClearMsg change the string listeners, while intAction is set directly.
 */
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Framework;

/// <summary>Relays an animation's string and integer events to listeners.</summary>
public sealed class AnimEvent : Component
{
    public Action<string>? stringAction;
    public Action<int>? intAction;

    public void AddMsg(Action<string> listener) => stringAction += listener;
    public void ClearMsg(Action<string> listener) => stringAction -= listener;
    public void OnStringEvent(string text) => stringAction?.Invoke(text);
    public void OnIntEvent(int value) => intAction?.Invoke(value);
}
