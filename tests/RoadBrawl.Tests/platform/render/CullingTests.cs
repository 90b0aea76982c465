using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Tests.Platform.Render;

public sealed class CullingTests
{
    // A camera at the origin looking down +Z with a 60° field of view, 1 to 100 m: our axes, raylib's
    // mirrored projection conventions do not matter to the planes.
    private static Frustum Camera()
    {
        var view = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 3, 1f, 1f, 100f);
        return Frustum.FromViewProjection(view * projection);
    }

    [Theory]
    [InlineData(0, 0, 50, 1, true)]      // straight ahead
    [InlineData(0, 0, -20, 5, false)]    // behind
    [InlineData(0, 0, -3, 5, true)]      // behind, but big enough to reach past the near plane
    [InlineData(0, 0, 150, 10, false)]   // past the far plane
    [InlineData(0, 0, 105, 10, true)]    // straddling the far plane
    [InlineData(40, 0, 50, 2, false)]    // off to the side, outside the 30° half-angle
    [InlineData(30, 0, 50, 2, true)]     // inside it
    [InlineData(0, 40, 50, 15, true)]    // above, but reaching down into view
    [InlineData(0, 40, 50, 5, false)]    // above and out of it
    public void Spheres_outside_the_view_are_culled_and_ones_touching_it_kept(float x, float y, float z, float r, bool seen) =>
        Assert.Equal(seen, Camera().Intersects(new Vector3(x, y, z), r));

    private static Mesh Strip(int tiles, float tileSize)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < tiles; i++)
            b.Plane(new Vector3(i * tileSize, 0, 0), new Vector2(tileSize * 0.9f, 2f), Color.White);
        return b.Build("strip");
    }

    [Fact]
    public void A_long_mesh_is_cut_into_runs_that_cover_every_triangle_once_and_lie_inside_their_spheres()
    {
        var mesh = Strip(40, 10f); // 400 m long
        var chunks = MeshChunks.Split(mesh, 80f, out var order);
        Assert.InRange(chunks.Length, 5, 6);
        Assert.Equal(Enumerable.Range(0, mesh.TriangleCount), order.OrderBy(t => t));
        int next = 0;
        foreach (var c in chunks)
        {
            Assert.Equal(next, c.FirstTriangle);
            next += c.TriangleCount;
            for (int k = c.FirstTriangle; k < c.FirstTriangle + c.TriangleCount; k++)
                for (int corner = 0; corner < 3; corner++)
                    Assert.True(Vector3.Distance(mesh.Vertices[order[k] * 3 + corner], c.Center) <= c.Radius + 1e-3f);
            Assert.True(c.Radius < 80f); // a piece, not the whole strip
        }
        Assert.Equal(mesh.TriangleCount, next);
        // Inside a piece the builder's order holds (a tile's two triangles stay in sequence).
        Assert.True(order.Zip(order.Skip(1)).Count(p => p.Second == p.First + 1) >= mesh.TriangleCount - chunks.Length * 2);
    }

    [Fact]
    public void A_mesh_smaller_than_a_piece_stays_whole()
    {
        var mesh = Strip(3, 10f);
        var chunks = MeshChunks.Split(mesh, 80f, out var order);
        var only = Assert.Single(chunks);
        Assert.Equal(mesh.TriangleCount, only.TriangleCount);
        Assert.Equal(Enumerable.Range(0, mesh.TriangleCount), order);
    }
}
