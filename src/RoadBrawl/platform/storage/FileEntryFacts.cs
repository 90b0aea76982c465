namespace RoadBrawl.Platform.Storage;

/// <summary>What a name is, how many names its file has (a hard link is a second one) and when its content last changed.</summary>
internal readonly record struct FileEntryFacts(FileEntryKind Kind, int Links, DateTime ModifiedUtc);
