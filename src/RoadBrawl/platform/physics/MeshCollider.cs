/*
 * Turns an indexed vertex list into Jitter triangle shapes with offset, rotation and scale already
 * applied to the vertices. SetMesh stores the arrays and asks for a rebuild, and CreateShapes then
 * filters out unusable triangles.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RoadBrawl.Platform.Physics;

/// <summary>
/// A fixed triangle soup (roads, barriers) in its object's space: three indices per triangle. It is
/// always a fixed body of its own, also under a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    public Vector3[] Vertices => _vertices;
    public int[] Triangles => _triangles;

    /// <summary>
    /// The arrays are kept, not copied, so after editing them in place call this again to rebuild
    /// the shapes.
    /// </summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        _vertices = vertices ?? Array.Empty<Vector3>();
        _triangles = triangles ?? Array.Empty<int>();
        Rebuild();
    }

    internal override bool CanAttachToBody => false;

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var tris = new List<JTriangle>(_triangles.Length / 3);
        // One or two leftover indices at the end are ignored.
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // The cast turns a negative index into a huge one, so one comparison covers both ends
            // of the range.
            if ((uint)a >= _vertices.Length || (uint)b >= _vertices.Length || (uint)c >= _vertices.Length) continue;
            JVector va = Place(_vertices[a]), vb = Place(_vertices[b]), vc = Place(_vertices[c]);
            // Skips slivers whose cross product is shorter than 1e-6, an area under 5e-7, such as
            // triangles that repeat a corner.
            if (Vector3.Cross((Vector3)(vb - va), (Vector3)(vc - va)).LengthSquared() < 1e-12f) continue;
            tris.Add(new JTriangle(va, vb, vc));
        }
        if (tris.Count == 0) return Array.Empty<RigidBodyShape>();
        var mesh = new TriangleMesh(tris.ToArray(), true);
        return TriangleShape.CreateAllShapes(mesh);

        JVector Place(Vector3 v) => offset + Vector3.Transform((v + Center) * scale, rotation);
    }
}
