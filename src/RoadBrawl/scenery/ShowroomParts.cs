/*
 * Assembles the menu scenery from boxes, cylinders and cones: each public method fills its own
 * MeshBuilder and returns one mesh, which the scene builders cache and reuse. The stage is apart
 * from the floor because it spins, and Glow is apart from Props because its renderer is set to
 * unlit. Props and Glow also furnish the garage, so moving a piece changes both scenes. The ground
 * is y = 0.
 */
using System.Numerics;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Scenery;

/// <summary>The showroom's static pieces: floor, turntable, garage props and the glowing lamps.</summary>
internal static class ShowroomParts
{
    /// <summary>
    /// MenuBackdrop lifts the car by this same height, so the two stay in contact when it changes.
    /// </summary>
    public const float StageHeight = 0.34f;
    public const float StageRadius = 3.0f;

    public static Mesh Floor()
    {
        var b = new MeshBuilder();
        b.Grid(Vector3.Zero, new Vector2(64, 64), 16, 16, Palette.Hex("#1A2052"), Palette.Hex("#1F275E"));
        b.Cylinder(new Vector3(0, 0.03f, 0), StageRadius + 0.7f, 0.06f, 48, Palette.Indigo, Palette.Indigo);
        // The back wall of the garage, fading into the fog.
        b.Box(new Vector3(0, 3f, 15f), new Vector3(40, 6, 0.6f), Palette.Indigo, Palette.Shade(Palette.Indigo, 0.8f));
        return b.Build("ShowroomFloor");
    }

    public static Mesh Stage()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, StageHeight / 2, 0), StageRadius, StageHeight, 48, Palette.PanelBlue, Palette.PanelLight);
        b.Cylinder(new Vector3(0, StageHeight + 0.006f, 0), StageRadius - 0.35f, 0.012f, 48, Palette.Indigo, Palette.PanelBlue);
        // Studs around the rim show the stage turning.
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Stud centres lie at radius 2.83, in the ring between the inlay's edge (2.65) and the
            // stage's (3.0). The yaw is minus the angle so that local +X points outwards: at i = 3
            // the stud sits on +Z, turned by -90 degrees.
            b.PushTransform(dir * (StageRadius - 0.17f) + new Vector3(0, StageHeight + 0.02f, 0), new Vector3(0, -a * 180f / MathF.PI, 0));
            b.Box(Vector3.Zero, new Vector3(0.14f, 0.04f, 0.14f), Palette.Yellow, Palette.Orange);
            b.PopTransform();
        }
        return b.Build("ShowroomStage");
    }

    public static Mesh Props()
    {
        var b = new MeshBuilder();
        TyreStack(b, new Vector3(-3.4f, 0, 5.2f), 3);
        TyreStack(b, new Vector3(3.6f, 0, 6.6f), 2);
        TyreStack(b, new Vector3(4.4f, 0, 5.4f), 1);
        Cone(b, new Vector3(-2.3f, 0, 3.7f));
        // This is the prop nearest the middle, about 4.34 out, so it clears both the floor's base
        // disc (3.7) and the garage's mirror rim (3.82).
        Cone(b, new Vector3(2.7f, 0, 3.4f));
        Cone(b, new Vector3(-4.8f, 0, 8f));
        Cone(b, new Vector3(1.3f, 0, 8.6f));
        LightStand(b, new Vector3(-5.2f, 0, 6f));
        LightStand(b, new Vector3(5.6f, 0, 8.5f));
        return b.Build("ShowroomProps");
    }

    /// <summary>Lamp faces and the neon stripes on the back wall, drawn unlit so they glow.</summary>
    public static Mesh Glow()
    {
        var b = new MeshBuilder();
        // These two positions must match the LightStand calls in Props, or the lit faces leave
        // their lamp heads.
        Lamp(b, new Vector3(-5.2f, 0, 6f));
        Lamp(b, new Vector3(5.6f, 0, 8.5f));
        for (int i = -4; i <= 4; i++)
        {
            var color = i % 2 == 0 ? Palette.Cyan : Palette.Warning;
            // The wall's front is at z = 14.7 and the stripe reaches 14.625, so it stands clear of
            // the wall and does not flicker against it.
            b.Box(new Vector3(i * 3.2f, 4.6f, 14.65f), new Vector3(2.2f, 0.18f, 0.05f), color);
        }
        b.Box(new Vector3(0, 1.2f, 14.65f), new Vector3(40, 0.1f, 0.05f), Palette.Cyan);
        return b.Build("ShowroomGlow");
    }

    private static void TyreStack(MeshBuilder b, Vector3 at, int count)
    {
        var rubber = Palette.Hex("#23263F");
        for (int i = 0; i < count; i++)
        {
            var cap = i % 2 == 0 ? Palette.Yellow : Palette.White;
            b.Cylinder(at + new Vector3(0, 0.19f + i * 0.38f, 0), 0.55f, 0.36f, 14, rubber, rubber);
            // The hub is 0.38 tall against the tyre's 0.36, so it shows 0.01 beyond each end; 0.38
            // is also the stacking step, so hubs touch and tyres keep a thin gap.
            b.Cylinder(at + new Vector3(0, 0.19f + i * 0.38f, 0), 0.3f, 0.38f, 14, cap, Palette.Shade(rubber, 0.6f));
        }
    }

    private static void Cone(MeshBuilder b, Vector3 at)
    {
        b.Box(at + new Vector3(0, 0.04f, 0), new Vector3(0.62f, 0.08f, 0.62f), Palette.Orange, Palette.Shade(Palette.Orange, 0.8f));
        b.Cone(at + new Vector3(0, 0.08f, 0), 0.26f, 0.78f, 10, Palette.Orange, Palette.Orange);
        // At this height the cone has narrowed to about 0.147, so a band of 0.158 shows outside
        // it.
        b.Cylinder(at + new Vector3(0, 0.42f, 0), 0.158f, 0.12f, 10, Palette.White, Palette.White);
    }

    private static void LightStand(MeshBuilder b, Vector3 at)
    {
        var metal = Palette.Hex("#5C6690");
        b.Box(at + new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.1f, 0.9f), metal, Palette.Shade(metal, 0.7f));
        b.Cylinder(at + new Vector3(0, 1.9f, 0), 0.07f, 3.7f, 8, metal, metal);
        b.PushTransform(at + new Vector3(0, 3.75f, 0), LampTurn(at));
        b.Box(Vector3.Zero, new Vector3(0.9f, 0.55f, 0.35f), Palette.Ink, Palette.Shade(metal, 0.6f));
        b.PopTransform();
    }

    private static void Lamp(MeshBuilder b, Vector3 at)
    {
        b.PushTransform(at + new Vector3(0, 3.75f, 0), LampTurn(at));
        // The head's front is at z = -0.175 and this face reaches -0.19, so it shows just in
        // front.
        b.Box(new Vector3(0, 0, -0.18f), new Vector3(0.76f, 0.42f, 0.02f), Palette.Hex("#FFF4C8"));
        b.PopTransform();
    }

    /// <summary>Turns a lamp (its face on -Z) towards the stage and tips it down.</summary>
    private static Vector3 LampTurn(Vector3 at)
    {
        // For a stand at (-5.2, 6) the yaw is about -41 degrees, which swings the -Z face back to
        // the centre.
        float yaw = MathF.Atan2(at.X, at.Z) * 180f / MathF.PI;
        return new Vector3(-25f, yaw, 0);
    }
}
