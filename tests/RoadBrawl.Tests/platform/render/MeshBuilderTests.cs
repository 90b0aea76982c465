/*
 * Checks the meshes that MeshBuilder makes: triangle counts, bounds, colours and which way the
 * faces point. Each run of three vertices is one triangle, and Colors runs parallel to Vertices,
 * so tests can pick out a part by its colour. Shapes are added to a builder, a pushed transform
 * applies to those added until it is popped, and Build then returns the mesh. AssertOutward and
 * AssertBounds hold the checks that several shapes share.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Tests.Platform.Render;

public class MeshBuilderTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    /// <summary>Every triangle's face normal points away from a point inside the (convex) solid.</summary>
    private static void AssertOutward(Mesh mesh, Vector3 inside)
    {
        var v = mesh.Vertices;
        // An empty mesh would otherwise pass, as the loop would have nothing to check.
        Assert.True(v.Length > 0);
        for (int i = 0; i < v.Length; i += 3)
        {
            // The cross product follows the order of the corners, so a triangle wound the wrong
            // way gives a negative dot product. A collapsed triangle gives zero and fails as well.
            var n = Vector3.Cross(v[i + 1] - v[i], v[i + 2] - v[i]);
            var centroid = (v[i] + v[i + 1] + v[i + 2]) / 3;
            Assert.True(Vector3.Dot(n, centroid - inside) > 0, $"triangle {i / 3} of {mesh.Name} faces inwards");
        }
    }

    private static void AssertBounds(Mesh mesh, Vector3 min, Vector3 max)
    {
        Assert.True(Vector3.Distance(min, mesh.Bounds.Min) < 1e-4f, $"min {mesh.Bounds.Min}, expected {min}");
        Assert.True(Vector3.Distance(max, mesh.Bounds.Max) < 1e-4f, $"max {mesh.Bounds.Max}, expected {max}");
    }

    [Fact]
    public void Box_has_twelve_outward_triangles_within_its_size()
    {
        var mesh = new MeshBuilder().Box(new Vector3(1, 2, 3), new Vector3(2, 4, 6), Red, Blue).Build("box");
        // Six faces of two triangles. The bounds are the centre plus and minus half the size, for
        // example 2 - 4 / 2 = 0 to 2 + 4 / 2 = 4 in Y.
        Assert.Equal(12, mesh.TriangleCount);
        AssertOutward(mesh, new Vector3(1, 2, 3));
        AssertBounds(mesh, new Vector3(0, 0, 0), new Vector3(2, 4, 6));
        // Only the two top triangles take the top colour.
        Assert.Equal(6, mesh.Colors.Count(c => c == Red));
        for (int i = 0; i < mesh.Vertices.Length; i++)
            if (mesh.Colors[i] == Red) Assert.Equal(4f, mesh.Vertices[i].Y, 4);
    }

    [Fact]
    public void Wedge_without_front_height_drops_collapsed_faces()
    {
        var mesh = new MeshBuilder().Wedge(Vector3.Zero, new Vector3(2, 1, 4), 0f, Red, Blue).Build("wedge");
        // bottom 2 + slope 2 + back 2 + one triangle per side.
        Assert.Equal(8, mesh.TriangleCount);
        // The point must be strictly inside the solid. The origin would not do: the slope falls
        // from 0.5 at the back to -0.5 at the front and passes through it, so the dot product
        // there would be zero.
        AssertOutward(mesh, new Vector3(0, -0.3f, -0.5f));
        AssertBounds(mesh, new Vector3(-1, -0.5f, -2), new Vector3(1, 0.5f, 2));
        // The front edge sits on the floor.
        Assert.All(mesh.Vertices.Where(p => p.Z > 1.99f), p => Assert.Equal(-0.5f, p.Y, 4));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(16)]
    public void Cylinder_along_x_has_four_triangles_per_side(int sides)
    {
        var mesh = new MeshBuilder().Cylinder(new Vector3(0, 1, 0), 0.5f, 0.4f, sides, Red, Blue, Vector3.UnitX).Build("cyl");
        // Each side adds two triangles to the wall and one to each end cap, so 8 sides make 32.
        Assert.Equal(4 * sides, mesh.TriangleCount);
        AssertOutward(mesh, new Vector3(0, 1, 0));
        Assert.Equal(-0.2f, mesh.Bounds.Min.X, 4);
        Assert.Equal(0.2f, mesh.Bounds.Max.X, 4);
        // Few sides need not put a corner at the very top. With three, the highest corner may be
        // only 0.5 * cos 60 = 0.25 above the axis, at 1.25, hence the lower limit of 1.2.
        Assert.True(mesh.Bounds.Max.Y <= 1.5f + 1e-4f && mesh.Bounds.Max.Y > 1.2f);
        // The axis is X: every vertex is within the radius of the line through (0, 1, 0).
        Assert.All(mesh.Vertices, p => Assert.True(new Vector2(p.Y - 1, p.Z).Length() <= 0.5f + 1e-4f));
    }

    [Fact]
    public void Cone_points_up_from_its_base()
    {
        var mesh = new MeshBuilder().Cone(new Vector3(0, 0, 0), 1f, 2f, 6, Red, Blue).Build("cone");
        // Six triangles form the slanted side and six close the base.
        Assert.Equal(12, mesh.TriangleCount);
        AssertOutward(mesh, new Vector3(0, 0.5f, 0));
        Assert.Equal(0f, mesh.Bounds.Min.Y, 4);
        Assert.Equal(2f, mesh.Bounds.Max.Y, 4);
    }

    [Fact]
    public void Grid_alternates_colours_and_faces_up()
    {
        var mesh = new MeshBuilder().Grid(Vector3.Zero, new Vector2(4, 2), 4, 2, Red, Blue).Build("grid");
        // 4 by 2 cells of two triangles each. Alternating colours split the eight cells evenly,
        // four to each.
        Assert.Equal(16, mesh.TriangleCount);
        Assert.Equal(mesh.Colors.Count(c => c == Red), mesh.Colors.Count(c => c == Blue));
        var v = mesh.Vertices;
        // A flat grid has no inside for AssertOutward to use, so the normals are compared with up
        // instead.
        for (int i = 0; i < v.Length; i += 3)
            Assert.True(Vector3.Cross(v[i + 1] - v[i], v[i + 2] - v[i]).Y > 0);
        AssertBounds(mesh, new Vector3(-2, 0, -1), new Vector3(2, 0, 1));
    }

    [Fact]
    public void Pushed_transform_places_parts_and_pops_back()
    {
        var b = new MeshBuilder();
        b.PushTransform(new Vector3(10, 0, 0), new Vector3(0, 90, 0), new Vector3(2, 1, 1));
        b.Box(Vector3.Zero, new Vector3(1, 1, 3), Red);
        b.PopTransform();
        b.Box(Vector3.Zero, Vector3.One, Blue);
        var mesh = b.Build("parts");
        Assert.Equal(24, mesh.TriangleCount);
        // Scaled 2 along X then turned 90 degrees about Y: the long Z side now runs along X.
        var moved = mesh.Vertices.Where((_, i) => mesh.Colors[i] == Red).ToArray();
        // The 3 m side is centred on the pushed X of 10, so it reaches from 8.5 to 11.5; the width
        // of 1, doubled by the scale, gives -1 to 1 in Z.
        Assert.Equal(8.5f, moved.Min(p => p.X), 3);
        Assert.Equal(11.5f, moved.Max(p => p.X), 3);
        Assert.Equal(-1f, moved.Min(p => p.Z), 3);
        Assert.Equal(1f, moved.Max(p => p.Z), 3);
        var plain = mesh.Vertices.Where((_, i) => mesh.Colors[i] == Blue).ToArray();
        // The blue box was added after the pop, so it must show no trace of the move, turn or
        // scale.
        Assert.Equal(0.5f, plain.Max(p => p.X), 4);
    }

    [Fact]
    public void Mirroring_transform_keeps_faces_outward()
    {
        var b = new MeshBuilder();
        // A scale of -1 on one axis reverses the winding of each triangle, so the builder has to
        // swap corners to keep faces outward. The mirror is applied before the move, which leaves
        // the wedge centred at x 5.
        b.PushTransform(Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        b.Wedge(Vector3.Zero, new Vector3(2, 1, 4), 0.2f, Red, Blue);
        var mesh = b.Build("mirrored");
        AssertOutward(mesh, new Vector3(5, -0.2f, -0.5f));
    }

    [Fact]
    public void Add_copies_a_mesh_through_a_transform()
    {
        var part = new MeshBuilder().Cone(Vector3.Zero, 1, 1, 5, Red, Blue).Build("part");
        // Each Add has its own transform: the moved copy of the 1 m cone tops out at 3 + 1 = 4,
        // while the unmoved one keeps the lowest point at 0.
        var mesh = new MeshBuilder().Add(part, Matrix4x4.CreateTranslation(0, 3, 0)).Add(part, Matrix4x4.Identity).Build("two");
        Assert.Equal(2 * part.TriangleCount, mesh.TriangleCount);
        Assert.Equal(4f, mesh.Bounds.Max.Y, 4);
        Assert.Equal(0f, mesh.Bounds.Min.Y, 4);
    }
}
