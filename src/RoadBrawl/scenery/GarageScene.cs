using System.Numerics;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;

namespace RoadBrawl.Scenery;

/// <summary>
/// Lays out the garage behind the menus: the camera rig "MainCameraPoint" (camera, light and the two
/// camera points, turning slowly about the car), the garage manager, and the "MainScene" template it
/// takes from the pool (mirror floor, props, lamps).
/// </summary>
public static class GarageScene
{
    public const string TemplatePath = "templates/MainScene";
    public const float RigDegreesPerSecond = 6f;
    public static readonly Vector3 CarLookAt = new(0, 0.3f, 0);
    public static readonly Vector3 DefaultCamera = new(0, 4.8f, -16.5f);
    public static readonly Vector3 CarSelectCamera = new(0, 3.2f, -12.2f);

    // The other tabs keep a panel at the top and a list below: the closer view holds the car between.
    public static readonly Vector3 CarSelectLookAt = new(0, 0.15f, 0);

    private static Mesh? _floor, _rim, _deep, _props, _glow;

    /// <summary>Builds the rig and the manager in the current scene; the manager's Init brings in the garage.</summary>
    public static SceneObject Build()
    {
        AssetStore.Current.RegisterBuilder(TemplatePath, BuildMainScene);

        var rig = new SceneObject(CameraViewMgr.RigName);
        rig.AddComponent<RotateProxy>().speed = new Vector3(0, RigDegreesPerSecond, 0);
        var cameraObj = Child(rig, "Camera", DefaultCamera);
        cameraObj.Transform.LocalRotation = LookAt(DefaultCamera, CarLookAt);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 36f;
        camera.Background = Palette.Navy;
        camera.FogEnabled = true;
        camera.FogColor = Palette.Navy;
        camera.FogStart = 16f;
        camera.FogEnd = 40f;
        camera.Depth = 0;
        Child(rig, "DefaultPoint", DefaultCamera).Transform.LocalRotation = LookAt(DefaultCamera, CarLookAt);
        Child(rig, "CarSelectPoint", CarSelectCamera).Transform.LocalRotation = LookAt(CarSelectCamera, CarSelectLookAt);

        var sunObj = Child(rig, "Sun", Vector3.Zero);
        // Warm key light from the upper left behind the camera: tops bright, left sides lit, right sides in shade.
        sunObj.Transform.LocalRotation = MenuLook(new Vector3(0.7f, -1f, 0.4f));
        var sun = sunObj.AddComponent<DirectionalLight>();
        sun.Color = Palette.Hex("#FFE7C2");
        sun.Intensity = 0.85f;
        sun.Ambient = Palette.Hex("#4A5A9A");

        var manager = new SceneObject("MainSceneViewMgr");
        manager.AddComponent<MainSceneViewMgr>();
        return rig;
    }

    /// <summary>The garage itself, a template: the car model is placed into it by the manager.</summary>
    public static SceneObject BuildMainScene()
    {
        var root = new SceneObject("MainScene", false, null);
        var plane = Child(root, "car_plane", Vector3.Zero);
        var floor = Child(plane, "floor", Vector3.Zero);
        floor.AddComponent<MeshRenderer>().Mesh = _floor ??= GarageParts.Floor();
        var rim = Child(plane, "rim", Vector3.Zero).AddComponent<MeshRenderer>();
        rim.Mesh = _rim ??= GarageParts.Rim();
        rim.Unlit = true;
        Child(plane, "deep", Vector3.Zero).AddComponent<MeshRenderer>().Mesh = _deep ??= GarageParts.Deep();
        Child(root, "Props", Vector3.Zero).AddComponent<MeshRenderer>().Mesh = _props ??= ShowroomParts.Props();
        var glow = Child(root, "Glow", Vector3.Zero).AddComponent<MeshRenderer>();
        glow.Mesh = _glow ??= ShowroomParts.Glow();
        glow.Unlit = true;
        Child(root, "CarPoint", Vector3.Zero);
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name, false, parent.Scene);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public static Quaternion LookAt(Vector3 from, Vector3 to) => MenuLook(to - from);

    private static Quaternion MenuLook(Vector3 forward) => VexoCamera.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
}
