using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Road;

/// <summary>
/// The race-scene object "BattleScene", placed on a road's StartPos facing its forward axis: the
/// chase camera at "MainCameraPoint/Vexo_Camera", two opening camera placements, and the start grid
/// ("PlayerPoint" and seven slots under "AIPoints") in two staggered columns behind the start line.
/// </summary>
public static class BattleSceneBuilder
{
    public const string TemplatePath = "templates/BattleScene";
    public const float ColumnOffset = 3.6f;
    public const float RowGap = 8f;
    public const float FrontRow = -6f;
    public const float Stagger = 3.5f;

    public static Vector3 DefaultCameraPosition => new(0, 6f, -44f);

    public static SceneObject Build()
    {
        var root = new SceneObject("BattleScene", false, null);

        var cameraPoint = RoadBuilder.Child(root, "MainCameraPoint");
        var camObj = RoadBuilder.Child(cameraPoint, "Vexo_Camera");
        Place(camObj, DefaultCameraPosition, new Vector3(0, 1f, -14f));
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 900f;
        camera.FogEnabled = true;
        camera.FogStart = 60f;
        camera.FogEnd = 320f;
        camera.Depth = 10;

        Place(RoadBuilder.Child(root, "CameraPoint (1)"), new Vector3(15f, 4f, 6f), new Vector3(0, 1f, -16f));
        Place(RoadBuilder.Child(root, "CameraPoint (2)"), new Vector3(-11f, 10f, -52f), new Vector3(0, 1f, -12f));

        var slots = GridSlots();
        // The player's slot is in the second row; AIPoint (1), the tutorial opponent's, is on pole.
        var player = RoadBuilder.Child(root, "PlayerPoint");
        player.Transform.LocalPosition = slots[3];
        var ai = RoadBuilder.Child(root, "AIPoints");
        int n = 1;
        for (int i = 0; i < slots.Length; i++)
        {
            if (i == 3) continue;
            RoadBuilder.Child(ai, "AIPoint (" + n++ + ")").Transform.LocalPosition = slots[i];
        }
        return root;
    }

    /// <summary>The eight grid slots in the race scene's space, front to back.</summary>
    public static Vector3[] GridSlots()
    {
        var slots = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            int row = i / 2;
            bool right = i % 2 == 1;
            slots[i] = new Vector3(right ? ColumnOffset : -ColumnOffset, 0, FrontRow - row * RowGap - (right ? Stagger : 0));
        }
        return slots;
    }

    private static void Place(SceneObject obj, Vector3 position, Vector3 lookAt)
    {
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = RoadBuilder.LookRotation(lookAt - position);
    }
}
