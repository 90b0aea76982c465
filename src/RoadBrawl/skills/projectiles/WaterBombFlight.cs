using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;

namespace RoadBrawl.Skills.Projectiles;

/// <summary>The rise of a thrown water bomb, a tween made with the bomb and played at every throw.</summary>
public sealed class WaterBombFlight : Component
{
    public ValueTween<System.Numerics.Vector3>? Rise { get; private set; }

    protected internal override void Awake() => Rise = Transform.ReusableLocalPosition();

    /// <summary>The flight of <paramref name="bomb"/>, given to it on first use (pooled bombs keep theirs).</summary>
    public static ValueTween<System.Numerics.Vector3> Of(SceneObject bomb)
    {
        var flight = bomb.GetComponent<WaterBombFlight>() ?? bomb.AddComponent<WaterBombFlight>();
        return flight.Rise ??= flight.Transform.ReusableLocalPosition();
    }
}
