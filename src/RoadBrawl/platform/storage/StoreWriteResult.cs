namespace RoadBrawl.Platform.Storage;

/// <summary>How the last write went: the error when it failed, and any trouble keeping the backup.</summary>
internal sealed record StoreWriteResult(bool Failed, string? Error, string? BackupProblem);
