namespace RoadBrawl.Desktop;

/// <summary>What the process's exit code tells a launcher or a script.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int ScriptFailed = 1;
    public const int BadCommandLine = 2;
    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int AlreadyRunning = 3;
    /// <summary>The last attempt to write the save store failed: recent progress may be lost.</summary>
    public const int SaveFailed = 4;
}
