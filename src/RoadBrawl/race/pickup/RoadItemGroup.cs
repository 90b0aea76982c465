/*
 * Binds a group's pickups to it and lays them on the road. Init must run first, since it fills the
 * list that SetPoint and Recycle walk. SetPoint moves the pickups to suit the ground, and Recycle
 * restores their authored positions before the object returns to the pool.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Race.Road;

namespace RoadBrawl.Race.Pickup;

/// <summary>One group of coins or diamonds laid on the road at a waypoint, keeping its authored layout.</summary>
public sealed class RoadItemGroup : Component
{
    public readonly List<RoadItemView> viewList = new();

    public void Init()
    {
        // A reused group keeps its list; running on would add every pickup twice.
        if (viewList.Count > 0) return;
        foreach (var child in Transform.Children)
        {
            var view = child.GameObject.GetComponent<RoadItemView>() ?? child.GameObject.AddComponent<RoadItemView>();
            view.Init(this);
            viewList.Add(view);
        }
    }

    /// <summary>Faces the group along the road at waypoint <paramref name="pointID"/> and drops each pickup onto the surface.</summary>
    public void SetPoint(RoadView road, int pointID)
    {
        var wps = road.Waypoints;
        if (pointID < 0 || pointID >= wps.Count) return;
        var p = wps[pointID].Transform.Position;
        // The last waypoint has no next one, so it takes the direction of the segment leading to
        // it.
        var dir = pointID + 1 < wps.Count ? wps[pointID + 1].Transform.Position - p
            : pointID > 0 ? p - wps[pointID - 1].Transform.Position : Vector3.UnitZ;
        dir.Y = 0;
        // Coinciding waypoints leave no direction to normalize, so the group stays unrotated.
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.Zero;
        Transform.Position = p;
        Transform.Rotation = dir == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        foreach (var view in viewList)
        {
            view.Show(true);
            // Starting from the authored position keeps repeated calls from adding up earlier
            // ground offsets.
            var local = view.defaultPos;
            var world = Transform.TransformPoint(local with { Y = 0 });
            var ground = road.GetClosestPointOnNavMesh(world, 10f);
            view.Transform.Position = ground + new Vector3(0, local.Y, 0);
        }
    }

    public void Recycle()
    {
        foreach (var view in viewList) view.Reset();
        ObjectPool.Instance.Recycle(GameObject, true);
    }
}
