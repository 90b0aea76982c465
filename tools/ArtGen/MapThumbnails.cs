/*
 * Builds a map's road, renders it through MeshRaster, then paints the course, shading and frame
 * over it in final pixels. The raster's Project is what ties the two together: Render sets it, so
 * the racing line can be placed only after the scene is rendered, at the same width and height.
 * The returned bitmap belongs to the caller; it is null when the map index has no row or its name
 * builds no road.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Race.Road;
using RoadBrawl.RefData;
using SkiaSharp;

namespace ArtGen;

/// <summary>A map's picture: its road built as the race builds it, seen from high above, in a rounded ink frame.</summary>
internal static class MapThumbnails
{
    /// <summary>
    /// Looks down at about 38 degrees off the vertical. The tilt shows the sides of scenery, and
    /// the view must not become parallel to the Z axis, which Render is given as up.
    /// </summary>
    private static readonly Vector3 View = Vector3.Normalize(new Vector3(0.25f, -1f, 0.75f));

    public static SKBitmap? Render(int mapIndex, int w, int h)
    {
        var row = RefMap.GetRef(mapIndex);
        if (row == null) return null;
        var road = RoadTemplates.Build(row.MapName);
        if (road == null) return null;
        var surface = road.GetComponent<RoadSurface>()!;
        var atmosphere = road.GetComponent<RoadAtmosphere>()!;
        var raster = new MeshRaster
        {
            Sun = V(atmosphere.SunColor) * (0.8f * atmosphere.SunIntensity),
            Ambient = V(atmosphere.AmbientColor) * 0.9f + new Vector3(0.2f),
        };
        raster.Add(road);
        const float border = 5;
        // Fitted to the drivable surface with 16 pixels free, so scenery further out runs off the
        // picture instead of shrinking the road.
        using var scene = raster.Render(w, h, View, Vector3.UnitZ, 16, surface.DriveVertices);

        var result = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(result);
        c.Clear(SKColors.Transparent);
        using var frame = Pen.RoundRect(border, border, w - border, h - border, 20);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        // Clear obeys the clip, so the sky fills just the rounded frame and shows wherever the
        // scene is transparent.
        c.Clear(Pen.Hex(Hex(atmosphere.SkyColor)));
        c.DrawBitmap(scene, 0, 0);
        // The racing line in bright paint so the course reads at a glance, the start marked.
        using (var line = new SKPath())
        {
            var wps = surface.Waypoints;
            for (int i = 0; i < wps.Length; i++)
            {
                var pt = raster.Project(wps[i].Position);
                if (i == 0) line.MoveTo(pt); else line.LineTo(pt);
            }
            if (atmosphere.Closed) line.Close();
            // The wider dark stroke goes first; the 3 pixel paint over it leaves a 1.75 pixel edge
            // on each side.
            using var under = Pen.Stroke(Pen.Ink.WithAlpha(200), 6.5f);
            using var paint = Pen.Stroke(Pen.Hex("#FFD13D"), 3f);
            c.DrawPath(line, under);
            c.DrawPath(line, paint);
            if (wps.Length > 0)
            {
                var start = raster.Project(wps[0].Position);
                using var flag = Pen.Circle(start.X, start.Y, 6);
                Pen.Shape(c, flag, SKColors.White, Pen.Hex("#DDE3F2"), 2.5f, false);
            }
        }
        // A light vignette keeps the frame's edge readable over busy scenery.
        using (var shade = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w * 0.65f, [SKColors.Transparent, Pen.Ink.WithAlpha(90)], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h, shade);
        // The clip must go before the ink: the 10 pixel stroke is centred on the frame path, 5
        // pixels in, and its outer half would be cut off.
        c.Restore();
        using var ink = Pen.Stroke(Pen.Ink, border * 2);
        c.DrawPath(frame, ink);
        using var light = Pen.Stroke(SKColors.White.WithAlpha(80), 2);
        c.DrawLine(30, border + 4, w - 30, border + 4, light);
        return result;
    }

    private static Vector3 V(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Truncates each channel, so 0.5 gives 127, or 7F. Channels must lie within 0 to 1, as a
    /// larger one can need three digits; alpha is dropped.
    /// </summary>
    private static string Hex(Color c) => $"#{(int)(c.r * 255):X2}{(int)(c.g * 255):X2}{(int)(c.b * 255):X2}";
}
