/*
 * Boots the whole game and checks the 3D garage shown behind the menus: framing of the car, camera
 * glides between tabs, turning by drag, paint, floor reflection and visibility by game state.
 * Framing is tested by projecting each vertex of the car to screen pixels with the live camera, so
 * no picture is rendered. Input tests write the pointer state and then step the engine, since a
 * frame has to run before a press, move or release is seen. The tests reach the scene through the
 * singletons that Boot sets up, so nothing here may touch Rig or Model before it.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Race.Cars;
using RoadBrawl.Scenery;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenery;

/// <summary>The garage behind the menus, booted as the game boots it.</summary>
public sealed class GarageSceneTests : IDisposable
{
    private const float ScreenW = 750, ScreenH = 1334;
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Rig and Model look up the current object on each use, so after a car change Model is already
    /// the new car.
    /// </summary>
    private static CameraViewMgr Rig => CameraViewMgr.Instance;
    private static SceneObject Model => MainSceneViewMgr.Instance.carModelGO!;

    /// <summary>
    /// Reflected meshes are told apart by name alone; the framing and reflection tests both depend
    /// on this suffix.
    /// </summary>
    private static bool IsMirror(MeshRenderer r) => r.Mesh!.Name.EndsWith("_mirror", StringComparison.Ordinal);

    /// <summary>Where a world point lands on a 750x1334 screen (pixels from the top-left) through a camera.</summary>
    private static Vector2 Project(Camera cam, Vector3 world)
    {
        // Inverting the camera's world matrix gives world to camera space, where depth runs along
        // positive Z.
        Matrix4x4.Invert(cam.Transform.LocalToWorld, out var toCamera);
        var p = Vector3.Transform(world, toCamera);
        Assert.True(p.Z > cam.NearClip, "point behind the camera");
        // FieldOfView is the full vertical angle in degrees, so dividing by 360 instead of 180
        // gives half of it in radians: 60 degrees becomes pi/6, with a tangent of about 0.577.
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float aspect = ScreenW / ScreenH;
        // Dividing by depth gives -1 to 1 across the view. Only X takes the aspect ratio, because
        // the angle is vertical.
        float nx = p.X / (p.Z * tanHalf * aspect), ny = p.Y / (p.Z * tanHalf);
        // Y is flipped because screen pixels count downwards. A point on the camera's axis lands
        // at (375, 667).
        return new Vector2((nx + 1) / 2 * ScreenW, (1 - ny) / 2 * ScreenH);
    }

    /// <summary>Every vertex of the car's own meshes (not its reflection) lies inside the band.</summary>
    private static void AssertCarFramed(float top, float bottom)
    {
        var cam = Rig.mainCamera!;
        foreach (var r in Model.GetComponentsInChildren<MeshRenderer>())
        {
            // The reflection hangs below the car and may leave the band, so it is not measured.
            if (IsMirror(r)) continue;
            var m = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh!.Vertices)
            {
                var s = Project(cam, Vector3.Transform(v, m));
                Assert.InRange(s.X, 0, ScreenW);
                Assert.InRange(s.Y, top, bottom);
            }
        }
    }

    /// <summary>
    /// Heading of the rotated forward axis in degrees, 0 along Z and 90 along X. It runs from -180
    /// to 180, so two readings can only be subtracted or compared if the turn between them does not
    /// cross that seam.
    /// </summary>
    private static float Yaw(Transform t)
    {
        var f = Vector3.Transform(Vector3.UnitZ, t.LocalRotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Presses for one frame at the start, moves in ten equal steps (10 pixels each for a dx of
    /// 100) and releases at the end point. The separate press frame fixes where the drag begins,
    /// which decides whether a button or the background receives it.
    /// </summary>
    private static void Drag(Vector2 start, float dx)
    {
        InputState.SetPointer(start, true);
        Engine.Step();
        for (int i = 1; i <= 10; i++)
        {
            InputState.SetPointer(start + new Vector2(dx * i / 10f, 0), true);
            Engine.Step();
        }
        InputState.SetPointer(start + new Vector2(dx, 0), false);
        Engine.Step();
    }

    [Fact]
    public void The_selected_car_stands_between_the_main_page_controls_all_the_way_round()
    {
        using var _ = HubPlayer.Boot(_data.Path);
        Assert.StartsWith("car01", Model.Name);
        // The loop below sees all four sides only if the rig is turning by itself.
        Assert.True(Rig.rotateProxy!.speed.Y > 0);
        // Below the trophy road, above the Go button.
        for (int quarter = 0; quarter < 4; quarter++)
        {
            // The band runs from 400 to 794 pixels. It is checked at 0, 90, 180 and 270 degrees,
            // each wait being the time the rig needs for a quarter turn.
            AssertCarFramed(400, ScreenH - 540);
            Engine.StepSeconds(90f / GarageScene.RigDegreesPerSecond, 0.25f);
        }
    }

    [Fact]
    public void Another_tab_glides_the_camera_to_the_closer_point_in_a_quarter_second_and_main_brings_it_back()
    {
        using var _ = HubPlayer.Boot(_data.Path);
        BattleMgr.Instance.PassTutorial = true;
        var cam = Rig.mainCamera!.Transform;
        var select = Rig.cameraTypePointDic[CameraPointType.CarSelect];
        var home = Rig.cameraTypePointDic[CameraPointType.Default];

        BottomWindow.Instance!.SelectType(BottomBtnType.Car);
        // Five frames are about 0.08 s, a third of the glide, so a camera that jumped straight to
        // the point would fail here.
        Engine.Step(5);
        Assert.True(Vector3.Distance(cam.LocalPosition, select.LocalPosition) > 0.3f, "still gliding");
        Engine.StepSeconds(0.25f);
        Assert.Equal(0f, Vector3.Distance(cam.LocalPosition, select.LocalPosition), 3);
        // A quaternion and its negative are the same rotation, hence the absolute value; near 1
        // means the two orientations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(cam.LocalRotation, select.LocalRotation)) > 0.9999f);
        // Between the garage tab's car panel at the top and its list of cars below.
        AssertCarFramed(390, 810);

        BottomWindow.Instance.SelectType(BottomBtnType.Main);
        Engine.StepSeconds(0.3f);
        Assert.Equal(0f, Vector3.Distance(cam.LocalPosition, home.LocalPosition), 3);
    }

    [Fact]
    public void A_missing_camera_point_leaves_the_camera_where_it_is()
    {
        using var _ = HubPlayer.Boot(_data.Path);
        Rig.cameraTypePointDic.Remove(CameraPointType.CarSelect);
        var before = Rig.mainCamera!.Transform.LocalPosition;
        Rig.ChangeCameraType(CameraPointType.CarSelect);
        // Twice the length of a normal glide, so any movement that had started would show.
        Engine.StepSeconds(0.5f);
        Assert.Equal(before, Rig.mainCamera.Transform.LocalPosition);
    }

    [Fact]
    public void A_drag_of_100_pixels_on_the_main_page_turns_the_rig_10_degrees_and_release_lets_it_turn_again()
    {
        using var _ = HubPlayer.Boot(_data.Path);
        var rig = Rig.cameraParent!.Transform;
        float auto = Rig.rotateProxy!.speed.Y;

        InputState.SetPointer(new Vector2(200, 700), true);
        Engine.Step();
        // The press stops the automatic turn. The yaw is read only after that, so the difference
        // below comes from the drag alone.
        Assert.Equal(0f, Rig.rotateProxy.speed.Y);
        float held = Yaw(rig);
        for (int i = 1; i <= 10; i++)
        {
            InputState.SetPointer(new Vector2(200 + 10 * i, 700), true);
            Engine.Step();
        }
        // Ten moves of 10 pixels make 100 pixels, at a tenth of a degree per pixel.
        Assert.Equal(10f, Yaw(rig) - held, 2);
        // Released where the last move ended, so the release itself adds no turn.
        InputState.SetPointer(new Vector2(300, 700), false);
        Engine.Step();
        Assert.Equal(auto, Rig.rotateProxy.speed.Y);
        float released = Yaw(rig);
        Engine.StepSeconds(1f);
        Assert.True(Yaw(rig) > released, "turning by itself again");
    }

    [Fact]
    public void A_drag_on_another_tab_does_not_turn_the_car()
    {
        using var _ = HubPlayer.Boot(_data.Path);
        BattleMgr.Instance.PassTutorial = true;
        BottomWindow.Instance!.SelectType(BottomBtnType.Rank);
        Engine.Step(2);
        // With the automatic turn switched off, any change of yaw could only come from the drag.
        Rig.rotateProxy!.speed = Vector3.Zero;
        float before = Yaw(Rig.cameraParent!.Transform);
        Drag(new Vector2(200, 700), 100);
        Assert.Equal(before, Yaw(Rig.cameraParent.Transform), 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_does_not_turn_the_car()
    {
        // The save has to be on disk before Boot starts the game from that folder.
        HubPlayer.WriteSave(_data.Path, HubPlayer.Veteran());
        using var _ = HubPlayer.Boot(_data.Path);
        Rig.rotateProxy!.speed = Vector3.Zero;
        // The drag starts at the centre of the Go button, so the press belongs to the button
        // although the pointer then moves away.
        var go = RoadBrawl.Platform.Ui.UiSystem.Current.ScreenCenter(HubPlayer.Node("Win_MainWindow/Root/Btn_go"));
        float before = Yaw(Rig.cameraParent!.Transform);
        Drag(go, 100);
        Assert.Equal(before, Yaw(Rig.cameraParent.Transform), 3);
    }

    [Fact]
    public void The_garage_follows_the_chosen_car_and_paint_and_zero_means_the_stored_paint()
    {
        using var _ = HubPlayer.Boot(_data.Path);
        var car3 = CarMgr.Instance.GetCarInfo(3)!;
        // Stored before the car is selected, because the new model takes its first paint from
        // here.
        car3.ColorID = 2;

        // Messages are handled inside SendMsg, so the results can be checked without stepping a
        // frame.
        Send.SendMsg(SendType.SelectCarChange, [3]);
        Assert.Equal(3, MainSceneViewMgr.Instance.curSelectCarID);
        Assert.StartsWith("car03", Model.Name);
        var paint = Model.GetComponentInChildren<CarMaterialProxy>()!;
        Assert.Equal(2, paint.materialID);

        Send.SendMsg(SendType.CarColorChange, [1]);
        Assert.Equal(1, paint.materialID);
        var body = paint.GetComponent<MeshRenderer>()!;
        Assert.Equal(paint.materials[1].material, body.Tint);
        // Paint 0 is not a colour of its own: it resolves to the car's ColorID, the 2 stored
        // above, and not to the 1 just tried on.
        Send.SendMsg(SendType.CarColorChange, [0]);
        Assert.Equal(2, paint.materialID);

        // A colour the model has no paint for keeps the paint it wears.
        var worn = body.Tint;
        // An index past the end of the paint list must leave the tint alone.
        paint.SetMaterialID(paint.materials.Count + 3);
        Assert.Equal(worn, body.Tint);
    }

    [Fact]
    public void The_reflection_mirrors_the_car_under_the_floor_and_follows_its_paint()
    {
        using var _ = HubPlayer.Boot(_data.Path);
        var all = Model.GetComponentsInChildren<MeshRenderer>();
        var mirrors = all.Where(IsMirror).ToList();
        // As many mirrored meshes as real ones: a car part added without its reflection breaks
        // this.
        Assert.Equal(all.Count - mirrors.Count, mirrors.Count);
        foreach (var r in mirrors)
        {
            var m = r.Transform.LocalToWorld;
            // The vertices are taken to world space first; 0.05 is the slack allowed around floor
            // level.
            Assert.All(r.Mesh!.Vertices, v => Assert.True(Vector3.Transform(v, m).Y <= 0.05f, "above the floor"));
        }
        var paint = Model.GetComponentInChildren<CarMaterialProxy>()!;
        paint.SetMaterialID(1);
        // The reflection gets a frame to pick up the new paint before its tint is read.
        Engine.Step();
        var shade = Model.GetComponent<FloorReflection>()!.shade;
        var bodyTint = paint.GetComponent<MeshRenderer>()!.Tint;
        var mirrorTint = mirrors.Single(r => r.GameObject.Name == "body_mirror").Tint;
        // The mirror's tint is the body's multiplied by the shade, channel by channel: 0.8 under a
        // shade of 0.5 would give 0.4.
        Assert.Equal(bodyTint.r * shade.r, mirrorTint.r, 4);
        Assert.Equal(bodyTint.b * shade.b, mirrorTint.b, 4);
    }

    [Fact]
    public void The_garage_and_its_rig_show_only_in_the_menus()
    {
        using var _ = HubPlayer.Boot(_data.Path);
        var garage = MainSceneViewMgr.Instance.mainSceneGO!;
        Assert.True(garage.ActiveInHierarchy);
        Assert.True(Rig.cameraParent!.ActiveSelf);

        // The switch takes effect within the call, so no frame is stepped before checking.
        GameStateMgr.Instance.SwitchState(GameState.Battle);
        Assert.False(garage.ActiveSelf);
        Assert.False(Rig.cameraParent.ActiveSelf);

        GameStateMgr.Instance.SwitchState(GameState.Main);
        Assert.True(garage.ActiveSelf);
        Assert.True(Rig.cameraParent.ActiveSelf);
    }
}
