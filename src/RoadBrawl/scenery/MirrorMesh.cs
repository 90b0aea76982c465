using System.Numerics;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Scenery;

/// <summary>
/// The reflection of a mesh in the floor plane y = 0: placed by a transform, mirrored top to bottom,
/// its triangles turned round so they still face outwards. Made once per mesh and placement.
/// </summary>
public static class MirrorMesh
{
    private static readonly Dictionary<(Mesh, Matrix4x4), Mesh> Cache = new();

    public static Mesh Of(Mesh mesh, Matrix4x4 placement)
    {
        if (Cache.TryGetValue((mesh, placement), out var done)) return done;
        var reflect = placement * Matrix4x4.CreateScale(1, -1, 1);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        int count = idx?.Length ?? v.Length;
        var b = new MeshBuilder();
        for (int i = 0; i + 2 < count; i += 3)
        {
            int i0 = idx?[i] ?? i, i1 = idx?[i + 1] ?? i + 1, i2 = idx?[i + 2] ?? i + 2;
            b.Triangle(Vector3.Transform(v[i0], reflect), Vector3.Transform(v[i2], reflect), Vector3.Transform(v[i1], reflect), mesh.Colors[i0]);
        }
        var mirrored = b.Build(mesh.Name + "_mirror");
        Cache[(mesh, placement)] = mirrored;
        return mirrored;
    }
}
