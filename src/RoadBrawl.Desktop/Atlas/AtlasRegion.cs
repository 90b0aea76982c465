using Raylib_cs;

namespace RoadBrawl.Desktop.Atlas;

/// <summary>A sprite's texture and its pixel rectangle on it (the whole texture for a loose file).</summary>
internal readonly record struct AtlasRegion(Texture2D Texture, Rectangle Source);
