using System.Numerics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Race.Cars;
using SkiaSharp;
using GameColor = RoadBrawl.Platform.Color;

namespace ArtGen;

/// <summary>
/// A car's picture: its own model, built as the game builds it and painted in its first colour,
/// seen from the front three-quarters and a little above, with a blob shadow and an ink outline.
/// </summary>
internal static class CarIcons
{
    /// <summary>From the front-right, above: the bonnet, one side and the wheels all show.</summary>
    private static readonly Vector3 View = Vector3.Normalize(new Vector3(-1.15f, -0.78f, -1.3f));

    public static SKBitmap? Render(int carIndex, int w, int h)
    {
        var design = CarDesigns.Get(carIndex);
        if (design == null) return null;
        var model = CarTemplates.BuildModel(design, null);
        var car = new MeshRaster { CreaseDepth = 0.35f, CreaseWidth = 1.6f };
        car.Add(model, o => o.Name is "shadow" or "fx");
        var (min, max) = car.Bounds();
        var corners = car.Points();
        var picture = car.Render(w, h, View, Vector3.UnitY, 14, corners);

        // The shadow: a flat dark ellipse on the ground, seen through the same camera.
        var shadow = new MeshRaster();
        shadow.AddMesh(Disc(((min + max) / 2) with { Y = 0.01f }, (max.X - min.X) * 0.62f, (max.Z - min.Z) * 0.56f),
            Matrix4x4.Identity, new GameColor(0.043f, 0.055f, 0.14f, 0.4f), unlit: true);
        using var shadowPicture = shadow.Render(w, h, View, Vector3.UnitY, 14, corners);

        using var outlined = Outline.Around(picture, 3.2f, Pen.Ink);
        picture.Dispose();
        var result = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(result);
        c.Clear(SKColors.Transparent);
        using (var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(2.5f, 2.5f) }) c.DrawBitmap(shadowPicture, 0, 4, blur);
        c.DrawBitmap(outlined, 0, 0);
        return result;
    }

    private static Mesh Disc(Vector3 center, float rx, float rz)
    {
        const int n = 32;
        var v = new List<Vector3>();
        var col = new List<GameColor>();
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            v.Add(center);
            v.Add(center + new Vector3(MathF.Cos(a0) * rx, 0, MathF.Sin(a0) * rz));
            v.Add(center + new Vector3(MathF.Cos(a1) * rx, 0, MathF.Sin(a1) * rz));
            col.AddRange([GameColor.White, GameColor.White, GameColor.White]);
        }
        return new Mesh("shadow", v.ToArray(), col.ToArray());
    }
}
