using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Scenery;

/// <summary>Turns its object about the vertical axis at a steady rate, in real time (menus may pause game time).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 15f;

    protected internal override void Update()
    {
        float step = DegreesPerSecond * Time.unscaledDeltaTime * (MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, step) * Transform.LocalRotation);
    }
}
