namespace RoadBrawl.Desktop.Atlas;

/// <summary>One picture to place: its key (the sprite's file) and pixel size.</summary>
internal readonly record struct SpriteAtlasItem(string Key, int Width, int Height);
