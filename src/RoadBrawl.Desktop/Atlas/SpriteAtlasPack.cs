namespace RoadBrawl.Desktop.Atlas;

/// <summary>What one pack became: its name, how many sprites and the size of each page.</summary>
internal sealed record SpriteAtlasPack(string Name, int SpriteCount, (int Width, int Height)[] Pages);
