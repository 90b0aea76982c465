/*
 * Supplies the transforms that demo cars start from. Slots first clones the race-scene template
 * and moves it onto the road's StartPos. The clone is kept only if it offers at least CarCount
 * points, and battleScene then hands it out because the returned slots belong to it. Otherwise
 * battleScene stays null and OwnGrid derives the slots from the start pose or the first waypoints.
 */
using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Race.Road;

namespace RoadBrawl.Race.Demo;

/// <summary>
/// The grid of a demo race: the race-scene object's "PlayerPoint" and "AIPoints" slots placed at
/// the road's start when that asset exists, otherwise two staggered columns behind the start.
/// </summary>
public static class DemoGrid
{
    public static List<Transform> Slots(SceneObject road, RoadSurface surface, out SceneObject? battleScene)
    {
        battleScene = null;
        var start = road.Transform.Find("StartPos");
        var battle = Platform.Assets.AssetStore.Current.LoadTemplate(BattleSceneBuilder.TemplatePath)?.Clone();
        if (battle != null && start != null)
        {
            battle.Transform.Position = start.Position;
            battle.Transform.Rotation = start.Rotation;
            var slots = new List<Transform>();
            var player = battle.Transform.Find("PlayerPoint");
            var ai = battle.Transform.Find("AIPoints");
            // The AI points go in first and the player's point last, so the order of the list
            // matters to whoever fills it.
            if (ai != null) slots.AddRange(ai.Children);
            if (player != null) slots.Add(player);
            if (slots.Count >= DemoRace.CarCount) { battleScene = battle; return slots; }
            // With too few points the whole clone goes, so no half-used scene stays behind.
            SceneObject.Destroy(battle);
        }
        return OwnGrid(surface, start);
    }

    private static List<Transform> OwnGrid(RoadSurface surface, Transform? start)
    {
        var wps = surface.Waypoints;
        var origin = start?.Position ?? (wps.Length > 0 ? wps[0].Position : Vector3.Zero);
        var fwd = start?.Forward ?? (wps.Length > 1 ? wps[1].Position - wps[0].Position : Vector3.UnitZ);
        fwd.Y = 0;
        fwd = Vector3.Normalize(fwd);
        var side = new Vector3(fwd.Z, 0, -fwd.X);
        var root = new SceneObject("Grid");
        var slots = new List<Transform>();
        for (int i = 0; i < DemoRace.CarCount; i++)
        {
            int row = i / 2;
            float lateral = i % 2 == 0 ? -2.8f : 2.8f;
            // Odd slots sit 3 further back than even ones: i = 3 is row 1, so 8 + 7 + 3 = 18
            // behind the start and +2.8 along side.
            var p = origin - fwd * (8f + row * 7f + (i % 2) * 3f) + side * lateral;
            p = surface.ClosestPoint(p);
            var slot = new SceneObject("Slot" + (i + 1));
            slot.Transform.SetParent(root.Transform, false);
            slot.Transform.Position = p;
            slot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(fwd.X, fwd.Z));
            slots.Add(slot.Transform);
        }
        return slots;
    }
}
