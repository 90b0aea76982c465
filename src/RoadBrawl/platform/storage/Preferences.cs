namespace RoadBrawl.Platform.Storage;

/// <summary>The store the running game uses; the host opens it in the data folder.</summary>
public static class Preferences
{
    private static PreferenceStore? _current;

    /// <summary>Tests that never open a folder get a store in memory only.</summary>
    public static PreferenceStore Current
    {
        get => _current ??= new PreferenceStore();
        set
        {
            // A write still running for the old store must not land after the new one takes over.
            if (_current != null && !ReferenceEquals(_current, value)) _current.WaitForWrites();
            _current = value;
        }
    }

    /// <summary>
    /// Writes the game's progress now, in the background, instead of within the usual second: for the
    /// moments a player would hate to lose (a purchase, an unlock, a pack opened, a race collected).
    /// </summary>
    public static void FlushNow() => Current.FlushNow();
}
