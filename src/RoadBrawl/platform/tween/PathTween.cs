using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Tweening;

/// <summary>
/// Moves a node from where it is along a smooth path through world points, optionally facing ahead.
/// One made by <c>Tweens.ReusablePath</c> starts stopped and is played, again and again, with
/// <see cref="Play"/>; a play through as many points as the last one makes nothing new.
/// </summary>
public sealed class PathTween : Tween
{
    private const float LookAhead = 0.01f;

    private readonly Transform _transform;
    private Vector3[] _waypoints = Array.Empty<Vector3>();
    private Vector3[] _all = Array.Empty<Vector3>();
    private readonly bool _faceAhead;
    private CatmullRomPath? _path;

    internal PathTween(Transform transform, IReadOnlyList<Vector3> points, float duration, bool faceAhead)
        : base(duration, transform)
    {
        _transform = transform;
        _faceAhead = faceAhead;
        SetPoints(points);
    }

    internal PathTween(Transform transform, bool faceAhead) : base(transform)
    {
        _transform = transform;
        _faceAhead = faceAhead;
    }

    public CatmullRomPath? Path => _path;

    /// <summary>Plays from where the node is when the delay is over through <paramref name="points"/>, in <paramref name="duration"/> seconds.</summary>
    public Tween Play(IReadOnlyList<Vector3> points, float duration)
    {
        SetPoints(points);
        Replay(duration);
        return this;
    }

    private void SetPoints(IReadOnlyList<Vector3> points)
    {
        if (_waypoints.Length != points.Count) _waypoints = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) _waypoints[i] = points[i];
    }

    protected override void OnBegin()
    {
        if (_all.Length != _waypoints.Length + 1) _all = new Vector3[_waypoints.Length + 1];
        _all[0] = _transform.Position;
        Array.Copy(_waypoints, 0, _all, 1, _waypoints.Length);
        if (_path == null) _path = new CatmullRomPath(_all);
        else _path.Set(_all);
    }

    protected override void Apply(float eased)
    {
        if (_path == null) return;
        var pos = _path.Evaluate(eased);
        _transform.Position = pos;
        if (!_faceAhead) return;
        var dir = eased + LookAhead <= 1f ? _path.Evaluate(eased + LookAhead) - pos : pos - _path.Evaluate(eased - LookAhead);
        if (dir.LengthSquared() < 1e-10f) return;
        _transform.Rotation = LookRotation(Vector3.Normalize(dir));
    }

    /// <summary>The rotation that turns +Z to <paramref name="forward"/> with +Y kept as near up as it can be.</summary>
    internal static Quaternion LookRotation(Vector3 forward)
    {
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
