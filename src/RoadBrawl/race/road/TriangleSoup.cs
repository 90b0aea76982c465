using System.Numerics;

namespace RoadBrawl.Race.Road;

/// <summary>Collects world-space triangles for the physics world, wound so Cross(b - a, c - a) points out of the solid.</summary>
public sealed class TriangleSoup
{
    public readonly List<Vector3> Vertices = new();
    public readonly List<int> Triangles = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        int i = Vertices.Count;
        Vertices.Add(a); Vertices.Add(b); Vertices.Add(c);
        Triangles.Add(i); Triangles.Add(i + 1); Triangles.Add(i + 2);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
