using System.Numerics;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Tests.Platform.Physics;

/// <summary>Small scenes for the physics tests: a floor of triangles and bodies on it.</summary>
internal static class PhysicsTestScene
{
    /// <summary>A flat square of two triangles, <paramref name="half"/> metres each way, at height <paramref name="y"/>.</summary>
    public static MeshCollider Floor(float half = 50f, float y = 0f)
    {
        var obj = new SceneObject("Floor");
        var mesh = obj.AddComponent<MeshCollider>();
        mesh.SetMesh(new[]
        {
            new Vector3(-half, y, -half), new Vector3(-half, y, half), new Vector3(half, y, half), new Vector3(half, y, -half),
        }, new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    public static RigidBody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var rb = obj.AddComponent<RigidBody>();
        rb.Mass = mass;
        obj.AddComponent<BoxCollider>().Size = size;
        return rb;
    }
}
