/*
 * Builds the menu backdrop without booting the game and checks two things: the car stays between
 * the menu bars while its turntable turns, and a second build shares the meshes of the first.
 * Framing is judged by projecting the car's vertices through the backdrop's own camera. Each build
 * follows TestGame.Fresh, so the objects found belong to that build.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Scenery;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Scenery;

public class MenuBackdropTests
{
    /// <summary>
    /// The bars leave the car a band from 200 to 1174 pixels down the screen.
    /// </summary>
    private const float ScreenW = 750, ScreenH = 1334, TopBar = 200, BottomBar = 160;

    /// <summary>Where a world point lands on a 750x1334 screen (pixels from the top-left) through a camera.</summary>
    private static Vector2 Project(Camera cam, Vector3 world)
    {
        // Goes from world to camera space, divides by depth, then scales to pixels with Y pointing
        // down. The field of view is vertical, so only X is corrected by the aspect ratio.
        Matrix4x4.Invert(cam.Transform.LocalToWorld, out var toCamera);
        var p = Vector3.Transform(world, toCamera);
        Assert.True(p.Z > cam.NearClip, "point behind the camera");
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float aspect = ScreenW / ScreenH;
        float nx = p.X / (p.Z * tanHalf * aspect), ny = p.Y / (p.Z * tanHalf);
        return new Vector2((nx + 1) / 2 * ScreenW, (1 - ny) / 2 * ScreenH);
    }

    private static void AssertCarFramed(Camera cam, SceneObject car)
    {
        var mesh = car.GetComponent<MeshRenderer>()!.Mesh!;
        var m = car.Transform.LocalToWorld;
        foreach (var v in mesh.Vertices)
        {
            var s = Project(cam, Vector3.Transform(v, m));
            Assert.InRange(s.X, 0, ScreenW);
            Assert.InRange(s.Y, TopBar, ScreenH - BottomBar);
        }
    }

    [Fact]
    public void Shows_the_car_between_the_menu_bars_while_the_stage_turns()
    {
        TestGame.Fresh();
        var root = MenuBackdrop.Build();
        var cam = Assert.Single(root.GetComponentsInChildren<Camera>());
        Assert.True(cam.FogEnabled);
        // Fog in the background's colour lets distant scenery fade out without a visible edge.
        Assert.Equal(cam.Background, cam.FogColor);
        Assert.Single(root.GetComponentsInChildren<DirectionalLight>());
        var car = root.Transform.Find("Turntable/Car")!.GameObject;

        var stage = root.Transform.Find("Turntable")!;
        var before = stage.LocalRotation;
        for (int quarter = 0; quarter < 4; quarter++)
        {
            AssertCarFramed(cam, car);
            // At 14 degrees a second a quarter turn takes about 6.4 s, so the car is checked from
            // four sides.
            Engine.StepSeconds(90f / 14f);
        }
        // It turned about the vertical axis only.
        Assert.NotEqual(before, stage.LocalRotation);
        // A turn about the vertical leaves the up vector's Y at 1; any tilt would lower it.
        Assert.Equal(Vector3.UnitY.Y, Vector3.Transform(Vector3.UnitY, stage.LocalRotation).Y, 4);
    }

    [Fact]
    public void Building_again_reuses_the_meshes_already_made()
    {
        TestGame.Fresh();
        // ToList collects the mesh references now, before the next Fresh replaces the scene they
        // are read from.
        var first = MenuBackdrop.Build().GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToList();
        TestGame.Fresh();
        var second = MenuBackdrop.Build().GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToList();
        // Zip stops at the shorter list, so the counts must be compared first.
        Assert.Equal(first.Count, second.Count);
        Assert.All(first.Zip(second), p => Assert.Same(p.First, p.Second));
        Assert.Contains(second, m => m!.Name == "ToyCar");
    }
}
