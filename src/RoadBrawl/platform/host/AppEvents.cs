namespace RoadBrawl.Platform.Host;

/// <summary>What the host tells the game about the application: focus changes, quitting, crashes.</summary>
public static class AppEvents
{
    /// <summary>Raised with false when the window loses focus, true when it regains it.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised once when the application is about to quit (window closed, frame limit, signal).</summary>
    public static event Action? Quitting;

    public static void RaiseFocusChanged(bool focused) => FocusChanged?.Invoke(focused);
    public static void RaiseQuitting() => Quitting?.Invoke();

    internal static void Reset()
    {
        FocusChanged = null;
        Quitting = null;
    }
}
