using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Vehicle;

/// <summary>The ordered waypoints of a road: its children that carry a <see cref="VexoWaypoint"/>, in child order.</summary>
public sealed class VexoWaypointContainer : Component
{
    private readonly List<VexoWaypoint> _waypoints = new();
    private bool _dirty = true;

    public IReadOnlyList<VexoWaypoint> waypoints
    {
        get
        {
            if (_dirty) Refresh();
            return _waypoints;
        }
    }

    public int Count => waypoints.Count;

    /// <summary>Reads the children again (after waypoints were added, removed or reordered).</summary>
    public void Refresh()
    {
        _dirty = false;
        _waypoints.Clear();
        foreach (var child in Transform.Children)
        {
            var wp = child.GameObject.GetComponent<VexoWaypoint>();
            if (wp != null) _waypoints.Add(wp);
        }
        Version++;
    }

    /// <summary>Grows whenever the list is read anew, so drivers know to measure the line again.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a waypoint object at a world position at the end of the chain.</summary>
    public VexoWaypoint Add(Vector3 position, float radius, string? name = null)
    {
        var obj = new SceneObject(name ?? "Waypoint " + Transform.ChildCount, false, GameObject.Scene);
        obj.Transform.SetParent(Transform, false);
        obj.Transform.Position = position;
        var wp = obj.AddComponent<VexoWaypoint>();
        wp.radius = radius;
        _dirty = true;
        return wp;
    }
}
