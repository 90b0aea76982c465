using System.Numerics;

namespace RoadBrawl.Desktop;

/// <summary>A mesh uploaded to the GPU, kept in <see cref="RoadBrawl.Platform.Render.Mesh.Handle"/>.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;

    /// <summary>
    /// Uploads the triangles one by one (indexed meshes are unrolled) with each triangle's face normal
    /// on its three vertices, which is what flat shading needs.
    /// </summary>
    public static GpuMesh? Upload(RoadBrawl.Platform.Render.Mesh source)
    {
        var v = source.Vertices;
        var idx = source.Indices;
        int count = (idx?.Length ?? v.Length) / 3 * 3;
        if (count == 0) return null;
        var m = new Raylib_cs.Mesh(count, count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        var uv = m.TexCoordsAs<Vector2>();
        for (int i = 0; i < count; i += 3)
        {
            int a = idx?[i] ?? i, b = idx?[i + 1] ?? i + 1, c = idx?[i + 2] ?? i + 2;
            var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            pos[i] = v[a]; pos[i + 1] = v[b]; pos[i + 2] = v[c];
            nor[i] = nor[i + 1] = nor[i + 2] = n;
            col[i] = RaylibColors.From(source.Colors[a]);
            col[i + 1] = RaylibColors.From(source.Colors[b]);
            col[i + 2] = RaylibColors.From(source.Colors[c]);
            uv[i] = uv[i + 1] = uv[i + 2] = Vector2.Zero;
        }
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        return new GpuMesh { Mesh = m };
    }
}
