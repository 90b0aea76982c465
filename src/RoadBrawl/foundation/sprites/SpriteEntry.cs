using System.Numerics;

namespace RoadBrawl.Foundation.Sprites;

/// <summary>
/// One sprite the game can ask for: its atlas and name as passed to <c>Load_UISprite</c>, what it
/// pictures, the table row it belongs to (0 for none), and for manifest entries the look to draw,
/// the canvas size and the slice borders (left, bottom, right, top; zero when not sliced).
/// </summary>
public sealed record SpriteEntry(string Atlas, string Name, SpriteKind Kind, int Id, string Look = "", int Width = 0, int Height = 0, Vector4 Border = default)
{
    /// <summary>The asset path, "Atlas/{atlas}/{name}".</summary>
    public string Path => "Atlas/" + Atlas + "/" + Name;
}
