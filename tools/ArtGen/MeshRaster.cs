using System.Numerics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using SkiaSharp;
using GameColor = RoadBrawl.Platform.Color;

namespace ArtGen;

/// <summary>
/// Draws a model's flat-shaded, vertex-coloured triangles the way the game lights them (one warm
/// sun over a cool ambient) without a GPU: a depth-buffered rasteriser at four times the target
/// size, brought down with a box filter, so every run gives the same pixels.
/// </summary>
internal sealed class MeshRaster
{
    private readonly List<(Vector3 A, Vector3 B, Vector3 C, GameColor Color, bool Unlit)> _tris = [];

    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.6f));
    public Vector3 Sun { get; set; } = new(0.78f, 0.74f, 0.66f);
    public Vector3 Ambient { get; set; } = new(0.42f, 0.46f, 0.62f);

    /// <summary>
    /// Ink lines inside the silhouette where the surface jumps in depth by more than this many
    /// world units (a wheel in front of the body, a spoiler above the boot); 0 for none.
    /// </summary>
    public float CreaseDepth { get; set; }

    /// <summary>Width of those lines in final pixels.</summary>
    public float CreaseWidth { get; set; } = 1.5f;

    /// <summary>Adds the active renderers of an object tree, skipping nodes the picture should not show.</summary>
    public void Add(SceneObject root, Func<SceneObject, bool>? skip = null)
    {
        if (!root.ActiveSelf || (skip?.Invoke(root) ?? false)) return;
        var world = root.Transform.LocalToWorld;
        foreach (var r in root.GetComponents<MeshRenderer>())
            if (r.Mesh != null) AddMesh(r.Mesh, world, r.Tint, r.Unlit);
        foreach (var child in root.Transform.Children) Add(child.GameObject, skip);
    }

    public void AddMesh(Mesh mesh, Matrix4x4 world, GameColor tint, bool unlit)
    {
        var v = mesh.Vertices;
        var col = mesh.Colors;
        int n = mesh.Indices?.Length ?? v.Length;
        for (int i = 0; i + 2 < n; i += 3)
        {
            int i0 = mesh.Indices?[i] ?? i, i1 = mesh.Indices?[i + 1] ?? i + 1, i2 = mesh.Indices?[i + 2] ?? i + 2;
            var c = col.Length > i2 ? Average(col[i0], col[i1], col[i2]) : GameColor.White;
            _tris.Add((Vector3.Transform(v[i0], world), Vector3.Transform(v[i1], world), Vector3.Transform(v[i2], world), c * tint, unlit));
        }
    }

    private static GameColor Average(GameColor a, GameColor b, GameColor c) =>
        new((a.r + b.r + c.r) / 3, (a.g + b.g + c.g) / 3, (a.b + b.b + c.b) / 3, (a.a + b.a + c.a) / 3);

    /// <summary>Where a world point lands in the last picture rendered.</summary>
    public Func<Vector3, SKPoint> Project { get; private set; } = _ => default;

    /// <summary>Every corner of every triangle added (to fit another picture to the same frame).</summary>
    public List<Vector3> Points() => _tris.SelectMany(t => new[] { t.A, t.B, t.C }).ToList();

    /// <summary>World bounds of everything added.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in _tris)
        {
            min = Vector3.Min(min, Vector3.Min(t.A, Vector3.Min(t.B, t.C)));
            max = Vector3.Max(max, Vector3.Max(t.A, Vector3.Max(t.B, t.C)));
        }
        return (min, max);
    }

    /// <summary>
    /// Renders through an orthographic camera looking along <paramref name="forward"/>, fitted to the
    /// content with <paramref name="margin"/> pixels free (or to <paramref name="fitTo"/> world points
    /// when given); transparent where nothing is drawn.
    /// </summary>
    public SKBitmap Render(int width, int height, Vector3 forward, Vector3 up, float margin, IReadOnlyList<Vector3>? fitTo = null, float zoom = 1f)
    {
        const int ss = 4;
        int W = width * ss, H = height * ss;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(f, up));
        var u = Vector3.Cross(right, f);
        // Fit the picture: project the points to find the extent.
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        void Extend(Vector3 p)
        {
            float px = Vector3.Dot(p, right), py = Vector3.Dot(p, u);
            x0 = MathF.Min(x0, px); x1 = MathF.Max(x1, px); y0 = MathF.Min(y0, py); y1 = MathF.Max(y1, py);
        }
        if (fitTo != null) foreach (var p in fitTo) Extend(p);
        else foreach (var t in _tris) { Extend(t.A); Extend(t.B); Extend(t.C); }
        float scale = MathF.Min((width - 2 * margin) / (x1 - x0), (height - 2 * margin) / (y1 - y0)) * ss * zoom;
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        Project = p => new SKPoint((Vector3.Dot(p, right) - cx) * scale / ss + width / 2f, height / 2f - (Vector3.Dot(p, u) - cy) * scale / ss);

        var depth = new float[W * H];
        Array.Fill(depth, float.MaxValue);
        var pixels = new uint[W * H];
        foreach (var t in _tris)
        {
            var n = Vector3.Cross(t.B - t.A, t.C - t.A);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            Vector3 lit;
            var baseColor = new Vector3(t.Color.r, t.Color.g, t.Color.b);
            if (t.Unlit) lit = baseColor;
            else
            {
                // Faces are lit from either side: the models' winding is not relied on.
                float lambert = MathF.Abs(Vector3.Dot(n, -SunDirection));
                float facing = Vector3.Dot(n, -f);
                if (facing < 0) lambert = MathF.Abs(Vector3.Dot(-n, -SunDirection));
                lit = baseColor * (Ambient + Sun * lambert);
            }
            uint rgba = Pack(lit, t.Color.a);
            Vector3 S(Vector3 p) => new((Vector3.Dot(p, right) - cx) * scale + W / 2f, H / 2f - (Vector3.Dot(p, u) - cy) * scale, Vector3.Dot(p, f));
            Fill(S(t.A), S(t.B), S(t.C), rgba, W, H, depth, pixels);
        }
        if (CreaseDepth > 0) Creases(pixels, depth, W, H, (int)MathF.Round(CreaseWidth * ss / 2));
        return Downsample(pixels, W, H, ss);
    }

    /// <summary>Inks the nearer side of every depth jump, so the line sits on the part in front.</summary>
    private void Creases(uint[] pixels, float[] depth, int W, int H, int r)
    {
        uint ink = 0x240E0Bu | 0xFFu << 24;
        var mark = new bool[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int i = y * W + x;
                float z = depth[i];
                if (z == float.MaxValue) continue;
                for (int dy = -r; dy <= r && !mark[i]; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= H) continue;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= W || dx * dx + dy * dy > r * r) continue;
                        float n = depth[yy * W + xx];
                        if (n != float.MaxValue && n - z > CreaseDepth) { mark[i] = true; break; }
                    }
                }
            }
        for (int i = 0; i < mark.Length; i++) if (mark[i]) pixels[i] = ink;
    }

    private static uint Pack(Vector3 c, float a)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.X) | B(c.Y) << 8 | B(c.Z) << 16 | B(a) << 24;
    }

    private static void Fill(Vector3 a, Vector3 b, Vector3 c, uint rgba, int W, int H, float[] depth, uint[] pixels)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(W - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(H - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float inv = 1f / area;
        for (int y = minY; y <= maxY; y++)
        {
            float py = y + 0.5f;
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f;
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) * inv;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) * inv;
                float w2 = 1 - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * W + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                pixels[i] = rgba;
            }
        }
    }

    private static SKBitmap Downsample(uint[] src, int W, int H, int ss)
    {
        int w = W / ss, h = H / ss;
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var dst = new uint[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Average colour weighted by coverage, so edges blend into transparency without a dark fringe.
                float r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < ss; j++)
                    for (int i = 0; i < ss; i++)
                    {
                        uint p = src[(y * ss + j) * W + x * ss + i];
                        float pa = (p >> 24) / 255f;
                        r += (p & 0xFF) * pa; g += (p >> 8 & 0xFF) * pa; b += (p >> 16 & 0xFF) * pa; a += pa;
                    }
                if (a <= 0) continue;
                uint R = (uint)MathF.Round(r / a), G = (uint)MathF.Round(g / a), B = (uint)MathF.Round(b / a);
                uint A = (uint)MathF.Round(a / (ss * ss) * 255);
                dst[y * w + x] = R | G << 8 | B << 16 | A << 24;
            }
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(dst.AsSpan()).ToArray();
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bmp.GetPixels(), bytes.Length);
        return bmp;
    }
}
