using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Skills;

/// <summary>
/// Shoots its object up out of the ground and lets it sink back each time it is shown: a column
/// of water that rises to <see cref="Height"/> in <see cref="RiseTime"/> and falls back over
/// <see cref="FallTime"/>, widening as it goes.
/// </summary>
public sealed class Surge : Component
{
    public float Height = 9f;
    public float RiseTime = 0.15f;
    public float FallTime = 0.6f;
    public float Widen = 0.6f;
    private float _t;

    protected internal override void OnEnable()
    {
        _t = 0f;
        Transform.LocalScale = new Vector3(1f, 0.01f, 1f);
    }

    protected internal override void Update()
    {
        _t += Time.deltaTime;
        float h;
        if (_t < RiseTime)
        {
            float u = _t / RiseTime;
            h = 1f - (1f - u) * (1f - u); // fast out of the ground, slowing at the top
        }
        else
        {
            float u = MathF.Min(1f, (_t - RiseTime) / FallTime);
            h = 1f - u * u; // then it collapses, faster as it goes
        }
        float w = 1f + Widen * MathF.Min(1f, _t / (RiseTime + FallTime));
        Transform.LocalScale = new Vector3(w, MathF.Max(0.01f, h * Height), w);
    }
}
