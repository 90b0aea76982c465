namespace RoadBrawl.Platform.Storage;

/// <summary>What a name in a folder is: nothing, a regular file, a folder, a symbolic link, or something else (a FIFO, a device).</summary>
public enum FileEntryKind { None, File, Folder, Link, Other }
