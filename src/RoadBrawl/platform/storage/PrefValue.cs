namespace RoadBrawl.Platform.Storage;

/// <summary>The three kinds of value the store keeps.</summary>
internal enum PrefKind { Int, Float, String }

/// <summary>One stored value; immutable, so a copy of the table is a consistent snapshot.</summary>
internal readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String);
