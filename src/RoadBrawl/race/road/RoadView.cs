using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Race.Pickup;

namespace RoadBrawl.Race.Road;

/// <summary>
/// A road in a race: measures its waypoint chain once, answers progress, revive and landing
/// questions, and scatters coin groups (and at most one diamond group) on its pickup points at the
/// start of every race.
/// </summary>
public sealed class RoadView : Component
{
    public const string ItemTag = "CanSpawnItem";
    public const string ItemFolder = "Road/Item";

    public Transform? startPoint;
    public VexoWaypointContainer? waypointsContainer;
    public float totalLength;
    public readonly Dictionary<VexoWaypoint, float> pointDisDic = new();
    public readonly List<int> itemPointIDList = new();
    public readonly List<RoadItemGroup?> itemGroupList = new();
    // Room for every car's revive from the start, so a recovery mid-race allocates nothing.
    public readonly List<VexoWaypoint> inUseList = new(16);
    public RoadSurface? surface;
    private bool _measured;

    public IReadOnlyList<VexoWaypoint> Waypoints => waypointsContainer != null ? waypointsContainer.waypoints : Array.Empty<VexoWaypoint>();

    /// <summary>False when the road has no start point or fewer than two waypoints: it cannot be raced.</summary>
    public bool IsUsable => startPoint != null && waypointsContainer != null && waypointsContainer.Count >= 2;

    public void Init()
    {
        if (!_measured) Measure();
        inUseList.Clear();
        int d = 1;
        int count = itemPointIDList.Count;
        for (int k = 0; k < count; k++)
        {
            int r = GameRandom.Range(1, 101);
            bool diamond = k >= count / 2 && d > 0 && r <= 10;
            if (diamond) d--;
            int number = diamond ? 1 : GameRandom.Range(1, 3);
            var name = string.Format("{0}_{1}", diamond ? "DiamondGroup" : "CoinGroup", number);
            var go = ObjectPool.Instance.Get(ItemFolder, name, GameObject.Transform, false);
            RoadItemGroup? group = null;
            if (go != null)
            {
                group = go.GetComponent<RoadItemGroup>() ?? go.AddComponent<RoadItemGroup>();
                group.Init();
                group.SetPoint(this, itemPointIDList[k]);
            }
            itemGroupList.Add(group);
        }
    }

    private void Measure()
    {
        _measured = true;
        startPoint = Transform.Find("StartPos");
        surface = GetComponent<RoadSurface>();
        var node = Transform.Find("Waypoints Container");
        if (node != null)
        {
            // Authored waypoints carry their radius on a marker; the drivers read them as waypoints.
            foreach (var child in node.Children)
            {
                if (child.GameObject.GetComponent<VexoWaypoint>() != null) continue;
                var marker = child.GameObject.GetComponent<RoadWaypointMarker>();
                child.GameObject.AddComponent<VexoWaypoint>().radius = marker?.radius ?? 8f;
            }
            waypointsContainer = node.GameObject.GetComponent<VexoWaypointContainer>() ?? node.GameObject.AddComponent<VexoWaypointContainer>();
            waypointsContainer.Refresh();
        }
        var wps = Waypoints;
        totalLength = 0f;
        for (int i = 0; i < wps.Count; i++)
        {
            if (i > 0) totalLength += Vector3.Distance(wps[i - 1].Transform.Position, wps[i].Transform.Position);
            pointDisDic[wps[i]] = totalLength;
            if (i > 0 && wps[i].GameObject.Tag == ItemTag) itemPointIDList.Add(i);
        }
        if (surface != null) AddPhysics(GameObject, surface);
        foreach (var zone in GameObject.GetComponentsInChildren<RoadJumpZone>(true))
        {
            if (zone.GameObject.GetComponent<FlyTargetProxy>() != null) continue;
            var box = zone.GameObject.AddComponent<BoxCollider>();
            box.Size = zone.size;
            box.IsTrigger = true;
            var proxy = zone.GameObject.AddComponent<FlyTargetProxy>();
            proxy.targetPoint = zone.targetPoint;
            proxy.centerPoint = zone.centerPoint;
        }
    }

    /// <summary>The road's drive surface and barriers as fixed colliders under <paramref name="parent"/>.</summary>
    public static void AddPhysics(SceneObject parent, RoadSurface s)
    {
        if (parent.Transform.Find("RoadPhysics") != null) return;
        var physics = new SceneObject("RoadPhysics");
        physics.Transform.SetParent(parent.Transform, false);
        var drive = new SceneObject("Drive");
        drive.Transform.SetParent(physics.Transform, false);
        var dc = drive.AddComponent<MeshCollider>();
        dc.Friction = 0.6f;
        dc.IsGround = true;
        dc.SetMesh(s.DriveVertices, s.DriveTriangles);
        var walls = new SceneObject("Walls");
        walls.Transform.SetParent(physics.Transform, false);
        var wc = walls.AddComponent<MeshCollider>();
        wc.Friction = 0f;
        wc.SetMesh(s.WallVertices, s.WallTriangles);
    }

    public void Recycle()
    {
        foreach (var g in itemGroupList) g?.Recycle();
        itemGroupList.Clear();
        inUseList.Clear();
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    /// <summary>The closest point of the road surface within <paramref name="radius"/>, else the point itself.</summary>
    public Vector3 GetClosestPointOnNavMesh(Vector3 worldPosition, float radius)
    {
        if (surface == null) return worldPosition;
        var p = surface.ClosestPoint(worldPosition);
        return Vector3.Distance(p, worldPosition) <= radius ? p : worldPosition;
    }

    /// <summary>Where a water bomb lands for a car heading for <paramref name="waypointID"/>: three waypoints on, or beyond the finish.</summary>
    public Vector3 GetWaterBombPos(int waypointID)
    {
        var wps = Waypoints;
        int n = wps.Count;
        if (n == 0) return Vector3.Zero;
        if (waypointID + 3 < n) return wps[Math.Max(0, waypointID + 3)].Transform.Position;
        var last = wps[n - 1].Transform.Position;
        var before = n > 1 ? wps[n - 2].Transform.Position : last;
        return GetClosestPointOnNavMesh(last + (last - before) * (n - waypointID), 100f);
    }

    /// <summary>
    /// A free earlier waypoint to put a car back on (reserved until <see cref="RecycleWP"/>) and the
    /// way to face; none before the first waypoint is passed. The first waypoint is always free.
    /// </summary>
    public VexoWaypoint? GetRevivePos(int wpID, out Vector3 dir)
    {
        dir = Vector3.UnitZ;
        var wps = Waypoints;
        int n = wps.Count;
        if (wpID <= 0 || n == 0) return null;
        VexoWaypoint pick = wps[0];
        for (int i = Math.Min(wpID, n) - 1; i >= 0; i--)
        {
            if (i == 0 || !inUseList.Contains(wps[i])) { pick = wps[i]; break; }
        }
        inUseList.Add(pick);
        dir = wps[Math.Min(wpID, n - 1)].Transform.Position - pick.Transform.Position;
        return pick;
    }

    public void RecycleWP(VexoWaypoint wp) => inUseList.Remove(wp);

    /// <summary>Fraction of the road covered by a car at <paramref name="pos"/> heading for waypoint <paramref name="pointID"/>.</summary>
    public float GetProgress(Vector3 pos, int pointID)
    {
        var wps = Waypoints;
        if (pointID >= wps.Count) return 1f;
        if (pointID < 0 || totalLength <= 0f || !pointDisDic.TryGetValue(wps[pointID], out var along)) return 0f;
        var wp = wps[pointID];
        return (along - (Vector3.Distance(pos, wp.Transform.Position) - wp.radius)) / totalLength;
    }
}
