namespace RoadBrawl.Tests.Support;

/// <summary>A test of file permissions: root ignores them, so under root it is skipped and says why.</summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    public NotAsRootFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "uses POSIX file modes";
        else if (Environment.UserName == "root") Skip = "root ignores file permissions; the same failure is played by FaultyStoreFiles in the other tests";
    }
}
