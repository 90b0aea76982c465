using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RoadBrawl.Platform.Render;
using EngineMesh = RoadBrawl.Platform.Render.Mesh;

namespace RoadBrawl.Desktop;

/// <summary>
/// A mesh uploaded to the GPU, kept in <see cref="EngineMesh.Handle"/>: one vertex array with the three
/// streams the lit shader reads (position, face normal, colour) and nothing else. Triangles are
/// unrolled, each with its face normal on its three corners (flat shading), and laid out piece by
/// piece (<see cref="MeshChunks"/>) so a camera can draw only the pieces in view. A dynamic mesh
/// keeps its buffers to rewrite them when the mesh changes.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>Meshes wider than this are cut into pieces of this size (metres) for culling.</summary>
    public const float ChunkSize = 80f;

    private uint _vao, _positions, _normals, _colors;
    private readonly int _vertexCount;
    private readonly bool _dynamic;
    private int _uploadedVersion;

    // Scratch for rewriting a dynamic mesh, kept between uploads.
    private Vector3[]? _posScratch, _norScratch;
    private Color[]? _colScratch;
    private int[]? _order;

    public MeshChunk[] Chunks { get; }
    public int VertexCount => _vertexCount;
    public int TriangleCount => _vertexCount / 3;

    private GpuMesh(int vertexCount, MeshChunk[] chunks, bool dynamic)
    {
        _vertexCount = vertexCount;
        Chunks = chunks;
        _dynamic = dynamic;
    }

    public record struct AttributeLocations(int Position, int Normal, int Color);

    /// <summary>Uploads <paramref name="source"/>; null when it has no triangles.</summary>
    public static GpuMesh? Upload(EngineMesh source, AttributeLocations at)
    {
        int triangles = source.TriangleCount;
        if (triangles == 0) return null;
        int[] order;
        MeshChunk[] chunks;
        if (source.IsDynamic)
        {
            // A dynamic mesh moves as a whole; its one piece's sphere follows its bounds.
            order = Enumerable.Range(0, triangles).ToArray();
            chunks = new[] { WholeChunk(source) };
        }
        else chunks = MeshChunks.Split(source, ChunkSize, out order);

        int count = triangles * 3;
        var pos = new Vector3[count];
        var nor = new Vector3[count];
        var col = new Color[count];
        Unroll(source, order, pos, nor, col);

        var gpu = new GpuMesh(count, chunks, source.IsDynamic) { _uploadedVersion = source.Version };
        gpu._vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(gpu._vao);
        fixed (Vector3* p = pos) gpu._positions = Stream(p, count * sizeof(Vector3), at.Position, 3, GlFloat, false, source.IsDynamic);
        fixed (Vector3* n = nor) gpu._normals = Stream(n, count * sizeof(Vector3), at.Normal, 3, GlFloat, false, source.IsDynamic);
        fixed (Color* c = col) gpu._colors = Stream(c, count * sizeof(Color), at.Color, 4, GlUnsignedByte, true, source.IsDynamic);
        Rlgl.DisableVertexArray();
        if (source.IsDynamic)
        {
            gpu._posScratch = pos; gpu._norScratch = nor; gpu._colScratch = col; gpu._order = order;
            // The first re-upload binds its native calls (a small allocation): have it now, while
            // loading, rather than at the first skid mark of the race.
            gpu._uploadedVersion = source.Version - 1;
            gpu.Refresh(source);
        }
        return gpu;
    }

    private static uint Stream(void* data, int bytes, int location, int components, int type, bool normalized, bool dynamic)
    {
        uint vbo = Rlgl.LoadVertexBuffer(data, bytes, dynamic);
        if (location >= 0)
        {
            Rlgl.SetVertexAttribute((uint)location, components, type, normalized, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }
        return vbo;
    }

    private static MeshChunk WholeChunk(EngineMesh m)
    {
        var (min, max) = m.Bounds;
        return new MeshChunk(0, m.TriangleCount, (min + max) / 2, (max - min).Length() / 2);
    }

    private static void Unroll(EngineMesh source, int[] order, Vector3[] pos, Vector3[] nor, Color[] col)
    {
        var v = source.Vertices;
        var idx = source.Indices;
        var colors = source.Colors;
        for (int k = 0; k < order.Length; k++)
        {
            int t = order[k] * 3, i = k * 3;
            int a = idx?[t] ?? t, b = idx?[t + 1] ?? t + 1, c = idx?[t + 2] ?? t + 2;
            var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            pos[i] = v[a]; pos[i + 1] = v[b]; pos[i + 2] = v[c];
            nor[i] = nor[i + 1] = nor[i + 2] = n;
            col[i] = RaylibColors.From(colors[a]);
            col[i + 1] = RaylibColors.From(colors[b]);
            col[i + 2] = RaylibColors.From(colors[c]);
        }
    }

    /// <summary>Uploads a dynamic mesh again when it changed since the last upload.</summary>
    public void Refresh(EngineMesh source)
    {
        if (!_dynamic || source.Version == _uploadedVersion || source.TriangleCount * 3 != _vertexCount) return;
        _uploadedVersion = source.Version;
        var pos = _posScratch!;
        var nor = _norScratch!;
        var col = _colScratch!;
        Unroll(source, _order!, pos, nor, col);
        fixed (Vector3* p = pos) Rlgl.UpdateVertexBuffer(_positions, p, _vertexCount * sizeof(Vector3), 0);
        fixed (Vector3* n = nor) Rlgl.UpdateVertexBuffer(_normals, n, _vertexCount * sizeof(Vector3), 0);
        fixed (Color* c = col) Rlgl.UpdateVertexBuffer(_colors, c, _vertexCount * sizeof(Color), 0);
        Chunks[0] = WholeChunk(source);
    }

    /// <summary>Draws triangles of this mesh with the shader and uniforms already set.</summary>
    public void Draw(int firstTriangle, int triangleCount)
    {
        if (!Rlgl.EnableVertexArray(_vao)) return;
        Rlgl.DrawVertexArray(firstTriangle * 3, triangleCount * 3);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_colors);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
