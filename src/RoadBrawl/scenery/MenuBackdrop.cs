using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Scenery;

/// <summary>
/// The 3D showroom behind the main menu: a toy car on a slowly turning stage, a few garage props,
/// a navy floor fading into fog. The camera frames the car in the band the menu's top and bottom
/// bars leave free.
/// </summary>
public static class MenuBackdrop
{
    private static Mesh? _floor, _stage, _car, _props, _glow;

    /// <summary>Builds the showroom in the current scene and returns its root object.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("MenuBackdrop");

        var cameraObj = Child(root, "Camera", new Vector3(0, 4.4f, -12.6f));
        cameraObj.Transform.LocalRotation = LookRotation(new Vector3(0, 1.25f, 0) - cameraObj.Transform.LocalPosition);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.Background = Palette.Navy;
        camera.FogEnabled = true;
        camera.FogColor = Palette.Navy;
        camera.FogStart = 15f;
        camera.FogEnd = 38f;
        camera.Depth = 0;

        var sunObj = Child(root, "Sun", Vector3.Zero);
        // Warm key light from the upper left behind the camera: tops bright, left sides lit, right sides in shade.
        sunObj.Transform.LocalRotation = LookRotation(new Vector3(0.7f, -1f, 0.4f));
        var sun = sunObj.AddComponent<DirectionalLight>();
        sun.Color = Palette.Hex("#FFE7C2");
        sun.Intensity = 0.85f;
        sun.Ambient = Palette.Hex("#4A5A9A");

        AddMesh(Child(root, "Floor", Vector3.Zero), _floor ??= ShowroomParts.Floor());
        AddMesh(Child(root, "Props", Vector3.Zero), _props ??= ShowroomParts.Props());
        var glow = Child(root, "Glow", Vector3.Zero).AddComponent<MeshRenderer>();
        glow.Mesh = _glow ??= ShowroomParts.Glow();
        glow.Unlit = true;

        var stage = Child(root, "Turntable", Vector3.Zero);
        AddMesh(stage, _stage ??= ShowroomParts.Stage());
        stage.AddComponent<Spin>().DegreesPerSecond = 14f;
        var car = Child(stage, "Car", new Vector3(0, ShowroomParts.StageHeight, 0));
        car.Transform.LocalEulerAngles = new Vector3(0, 35f, 0);
        AddMesh(car, _car ??= ToyCarMesh.Build());
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    private static void AddMesh(SceneObject obj, Mesh mesh) => obj.AddComponent<MeshRenderer>().Mesh = mesh;

    /// <summary>The rotation that turns +Z to <paramref name="forward"/> with +Y kept up.</summary>
    internal static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var up = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
