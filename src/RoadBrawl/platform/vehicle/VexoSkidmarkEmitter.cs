using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Vehicle;

/// <summary>Lays skid marks behind the wheels of the car on its object while they slip.</summary>
public sealed class VexoSkidmarkEmitter : Component
{
    private const float MinStrip = 0.6f;

    private VexoCarController? _car;
    private Vector3[] _last = Array.Empty<Vector3>();
    private bool[] _had = Array.Empty<bool>();
    private VexoSkidmarks? _marks;

    protected internal override void Start()
    {
        _car = GetComponent<VexoCarController>();
        // Made with the car rather than at its first slide, which would allocate mid-race.
        if (GameObject.Scene != null) _marks = VexoSkidmarks.Instance;
    }

    protected internal override void LateUpdate()
    {
        if (_car == null) return;
        var wheels = _car.Wheels;
        if (_last.Length != wheels.Count) { _last = new Vector3[wheels.Count]; _had = new bool[wheels.Count]; }
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            bool slipping = w.IsGrounded && w.TotalSlip > _car.SoundSettings.GroundSlipThreshold && _car.Speed > 3f;
            if (!slipping) { _had[i] = false; continue; }
            var p = w.GroundPoint;
            if (_had[i])
            {
                // One strip per stretch of road, not per frame, so the marks last longer.
                if (Vector3.DistanceSquared(_last[i], p) < MinStrip * MinStrip) continue;
                // Found once: looking the marks up walks the whole scene.
                if (_marks == null || _marks.IsDestroyed || _marks.GameObject.Scene != GameObject.Scene) _marks = VexoSkidmarks.Instance;
                _marks.AddMark(_last[i], p, w.GroundNormal, w.TotalSlip);
            }
            _last[i] = p;
            _had[i] = true;
        }
    }
}
