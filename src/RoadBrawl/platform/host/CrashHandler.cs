namespace RoadBrawl.Platform.Host;

/// <summary>
/// The desktop's crash handler: it calls the game back when an exception escapes the frame loop or a
/// background task, so the game can save before the process dies.
/// </summary>
public static class CrashHandler
{
    private static Action? _onCrash;
    private static Action? _onUnobserved;
    private static bool _hooked;

    /// <summary>Starts the handler; <paramref name="onInit"/> is told at once that it is running.</summary>
    public static void Init(Action onInit, Action onCrash, Action onUnobservedTask)
    {
        _onCrash = onCrash;
        _onUnobserved = onUnobservedTask;
        if (!_hooked)
        {
            _hooked = true;
            AppDomain.CurrentDomain.UnhandledException += (_, _) => _onCrash?.Invoke();
            TaskScheduler.UnobservedTaskException += (_, _) => _onUnobserved?.Invoke();
        }
        onInit();
    }

    /// <summary>Reports an exception the host caught at the top of the frame loop.</summary>
    public static void ReportCrash() => _onCrash?.Invoke();
}
