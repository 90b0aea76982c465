namespace RoadBrawl.Platform.Storage;

/// <summary>The store the running game uses; the host opens it in the data folder.</summary>
public static class Preferences
{
    private static PreferenceStore? _current;

    /// <summary>Tests that never open a folder get a store in memory only.</summary>
    public static PreferenceStore Current
    {
        get => _current ??= new PreferenceStore();
        set => _current = value;
    }
}
