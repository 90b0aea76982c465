/*
 * Maps a theme name to the colours RoadMeshes paints a road with. GlowingTop also decides which
 * builder receives the barrier tops and centre dashes, so it changes how they are drawn and not
 * just their colour.
 */
using RoadBrawl.Platform;

namespace RoadBrawl.Race.Road;

/// <summary>The paint of a road's own parts (asphalt, kerbs, barriers, banks, ground) for one scenery theme.</summary>
public sealed record RoadStyle(
    Color Asphalt, Color Line, Color KerbA, Color KerbB, Color BarrierA, Color BarrierB, Color BarrierTop,
    bool GlowingTop, Color Bank, Color Ground)
{
    /// <summary>
    /// Builds a new record on each call. Unlisted names, "Tutorial" among them, get the last entry,
    /// so a misspelt theme shows up as tutorial colours and not as an error.
    /// </summary>
    public static RoadStyle For(string theme) => theme switch
    {
        "Downtown" => new(C("#3A3F55"), C("#F4F6FF"), C("#FF3B3B"), C("#F4F6FF"), C("#B9C0D4"), C("#9AA3BC"), C("#FFD13D"), false, C("#6F7690"), C("#4C5470")),
        "Desert" => new(C("#5E5250"), C("#FFE7A8"), C("#FF5A36"), C("#FFF2DC"), C("#C98B4F"), C("#A86E3A"), C("#F4E0B8"), false, C("#D99A5B"), C("#E8B372")),
        "Snowfield" => new(C("#55607A"), C("#F4F6FF"), C("#1793FF"), C("#F4F6FF"), C("#F4F8FF"), C("#CFE0F5"), C("#3FA9FF"), false, C("#E9F2FF"), C("#F2F7FF")),
        "Harbor" => new(C("#41475A"), C("#FFD13D"), C("#FFD13D"), C("#1A1C30"), C("#FFD13D"), C("#1A1C30"), C("#F4F6FF"), false, C("#7F8AA3"), C("#2F6FB0")),
        "Volcano" => new(C("#2A272E"), C("#FF8A00"), C("#FF6A00"), C("#1A1418"), C("#3B3238"), C("#2A2328"), C("#FF7A1A"), true, C("#3A2E30"), C("#2B2226")),
        "Neon" => new(C("#1E1F3A"), C("#00E7F5"), C("#FF368A"), C("#00E7F5"), C("#262852"), C("#1D1F45"), C("#00E7F5"), true, C("#171936"), C("#12132B")),
        _ => new(C("#4A5068"), C("#F4F6FF"), C("#FF3B3B"), C("#F4F6FF"), C("#FF3B3B"), C("#F4F6FF"), C("#3FA9FF"), false, C("#5FB84F"), C("#6CCB5A")),
    };

    /// <summary>
    /// Unparsable text becomes white, so a typo shows up on the road.
    /// </summary>
    private static Color C(string hex) => HtmlColor.TryParse(hex, out var c) ? c : Color.White;
}
