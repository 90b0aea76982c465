namespace RoadBrawl.Desktop.Atlas;

/// <summary>The packer's answer: page sizes and each sprite's place.</summary>
internal sealed class SpriteAtlasLayout
{
    public List<(int Width, int Height)> Pages { get; } = [];
    public Dictionary<string, SpriteAtlasPlacement> Placements { get; } = new(StringComparer.Ordinal);
}
