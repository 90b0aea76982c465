/*
 * Parses HTML colour strings into engine colours, the named ones once when the class is
 * initialised, while the mesh code calls Hex for one-off colours and Shade for the darker faces of
 * a piece.
 */
using RoadBrawl.Platform;

namespace RoadBrawl.Scenery;

/// <summary>The art direction's colours that the 3D scenery is painted with.</summary>
internal static class Palette
{
    public static readonly Color Navy = Hex("#14183A");
    public static readonly Color Indigo = Hex("#23306B");
    public static readonly Color PanelBlue = Hex("#2E4A9E");
    public static readonly Color PanelLight = Hex("#3F6BD8");
    public static readonly Color Ink = Hex("#0B0E24");
    public static readonly Color Yellow = Hex("#FFD13D");
    public static readonly Color Orange = Hex("#FF8A00");
    public static readonly Color Cyan = Hex("#00E7F5");
    public static readonly Color Azure = Hex("#1793FF");
    public static readonly Color Warning = Hex("#FF368A");
    public static readonly Color Highlight = Hex("#F36D48");
    public static readonly Color Good = Hex("#25FF00");
    public static readonly Color White = Hex("#F4F6FF");

    /// <summary>
    /// A string that will not parse comes back as white, so a mistyped colour shows up as a white
    /// surface and not as an error.
    /// </summary>
    public static Color Hex(string html) => HtmlColor.TryParse(html, out var c) ? c : Color.White;

    /// <summary>A darker shade of a colour, for sides and undersides.</summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
