using RoadBrawl.Platform.Storage;

namespace RoadBrawl.Tests.Platform.Storage;

/// <summary>
/// A disk that refuses what a locked-down folder refuses, even to root, and counts the writes; it can
/// also run a step of the test in the middle of a save.
/// </summary>
internal sealed class FaultyStoreFiles : StoreFiles
{
    public bool DenyWrites { get; set; }
    public bool DenyRenames { get; set; }
    public int Writes { get; private set; }

    /// <summary>Runs once a save has given the main file its second name, before that name replaces the backup.</summary>
    public Action? AfterKeepAlso { get; set; }

    public override void KeepAlso(string from, string to)
    {
        base.KeepAlso(from, to);
        AfterKeepAlso?.Invoke();
    }

    public override void WriteNew(string path, byte[] bytes)
    {
        if (DenyWrites) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        base.WriteNew(path, bytes);
        Writes++;
    }

    public override void Move(string from, string to)
    {
        if (DenyRenames) throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
        base.Move(from, to);
    }

    /// <summary>Runs before each set-aside rename, with the name the file is about to get.</summary>
    public Action<string>? BeforeMoveAside { get; set; }

    public override void MoveAside(string from, string to)
    {
        if (DenyRenames) throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
        BeforeMoveAside?.Invoke(to);
        base.MoveAside(from, to);
    }

    public override void MoveFolder(string from, string to)
    {
        if (DenyRenames) throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
        base.MoveFolder(from, to);
    }
}
