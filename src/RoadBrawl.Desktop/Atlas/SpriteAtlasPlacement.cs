namespace RoadBrawl.Desktop.Atlas;

/// <summary>Where one sprite sits: its page and its pixel rectangle on that page.</summary>
internal readonly record struct SpriteAtlasPlacement(string Key, int Page, int X, int Y, int Width, int Height);
