using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Scenery;

/// <summary>Turns its object steadily: <see cref="speed"/> degrees per second about x, y and z.</summary>
public sealed class RotateProxy : Component
{
    public Vector3 speed;

    protected internal override void Update()
    {
        // Real time: the menus may pause game time.
        var step = speed * Time.unscaledDeltaTime;
        if (step == Vector3.Zero) return;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * EulerDegrees(step));
    }

    private static Quaternion EulerDegrees(Vector3 d)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(d.Y * k, d.X * k, d.Z * k);
    }
}
