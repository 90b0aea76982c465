namespace RoadBrawl.Platform.Storage;

/// <summary>The store's values at one moment, numbered so an older snapshot never overwrites a newer one.</summary>
internal sealed record StoreSnapshot(long Version, KeyValuePair<string, PrefValue>[] Entries);
