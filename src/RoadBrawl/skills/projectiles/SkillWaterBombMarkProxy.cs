using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Skills.Projectiles;

/// <summary>
/// Where a water bomb comes down: a ring on the road with a pin over it from the moment the bomb
/// is thrown, a drop of water falling onto it just before it lands; ring and pin then stay round
/// the puddle for as long as it lies there, so every driver sees the trap. Only a sign: cars are
/// caught by the puddle itself.
/// </summary>
public sealed class SkillWaterBombMarkProxy : Component
{
    public const string RingName = "ring";
    public const string DropName = "drop";

    private SceneObject? _drop;
    private Vector3 _dropFrom;
    private float _dropTime;
    private float _dropAge;

    public bool Dropping { get; private set; }
    public bool Landed { get; private set; }

    private void Find()
    {
        _drop ??= Transform.Find(DropName)?.GameObject;
    }

    /// <summary>The spot is marked: ring and pin at <paramref name="pos"/>, no drop yet.</summary>
    public void Show(Vector3 pos)
    {
        Find();
        Transform.Position = pos;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        Dropping = false;
        Landed = false;
        _drop?.SetActive(false);
    }

    public void MoveTo(Vector3 pos) => Transform.Position = pos;

    /// <summary>The drop comes down from <paramref name="from"/> onto the ring in <paramref name="seconds"/>, falling faster as it goes.</summary>
    public void Drop(Vector3 from, float seconds)
    {
        Find();
        _dropFrom = from;
        _dropTime = MathF.Max(0.01f, seconds);
        _dropAge = 0f;
        Dropping = true;
        if (_drop == null) return;
        _drop.SetActive(true);
        _drop.Transform.Position = from;
    }

    /// <summary>The bomb is down: the drop goes; ring and pin stay round the puddle.</summary>
    public void Land()
    {
        Find();
        Dropping = false;
        Landed = true;
        _drop?.SetActive(false);
    }

    protected internal override void Update()
    {
        if (!Dropping || _drop == null) return;
        _dropAge += Time.deltaTime;
        float u = MathF.Min(1f, _dropAge / _dropTime);
        var to = Transform.Position;
        var at = Vector3.Lerp(_dropFrom, to, u);
        at.Y = _dropFrom.Y + (to.Y - _dropFrom.Y) * u * u;
        _drop.Transform.Position = at;
        if (u >= 1f) _drop.SetActive(false);
    }

    public void Recycle()
    {
        Dropping = false;
        Landed = false;
        if (GameObject.ActiveSelf) ObjectPool.Instance.Recycle(GameObject, true);
    }
}
