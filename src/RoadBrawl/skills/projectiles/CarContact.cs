using System.Numerics;
using RoadBrawl.Race;

namespace RoadBrawl.Skills.Projectiles;

/// <summary>
/// Which racing car touches a small object on the road. Cars are tested by their body's box on the
/// road plane and by height, so a car thrown into the air passes over what lies on the road.
/// </summary>
public static class CarContact
{
    public const float CarHalfWidth = 1.0f;
    public const float CarHalfLength = 1.9f;
    public const float ReachUp = 1.8f;

    private static readonly float HalfDiagonal = MathF.Sqrt(CarHalfWidth * CarHalfWidth + CarHalfLength * CarHalfLength);

    /// <summary>The first racing car whose body overlaps a sphere at <paramref name="pos"/>, or null.</summary>
    public static BaseCarCtrlView? FindTouching(Vector3 pos, float radius)
    {
        var cars = BattleSceneViewMgr.Instance.carList;
        for (int i = 0; i < cars.Count; i++)
            if (Touches(cars[i], pos, radius)) return cars[i];
        return null;
    }

    public static bool Touches(BaseCarCtrlView car, Vector3 pos, float radius)
    {
        var go = car.carGO;
        if (go == null || !go.ActiveInHierarchy) return false;
        var tr = go.Transform;
        // Most cars are far away: a sphere round everything the exact test accepts (with room for a
        // scaled model) rules them out first.
        float across = HalfDiagonal + radius, up = ReachUp + radius + 0.5f;
        if (Vector3.DistanceSquared(tr.Position, pos) > 1.5f * (across * across + up * up)) return false;
        var local = tr.InverseTransformPoint(pos);
        if (local.Y < -radius - 0.5f || local.Y > ReachUp + radius) return false;
        float dx = MathF.Max(0f, MathF.Abs(local.X) - CarHalfWidth);
        float dz = MathF.Max(0f, MathF.Abs(local.Z) - CarHalfLength);
        return dx * dx + dz * dz <= radius * radius;
    }
}
