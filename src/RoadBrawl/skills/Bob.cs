/*
 * Sets the position from a stored rest point plus a sine each frame, so no drift builds up; with
 * the defaults it peaks 0.25 above rest after 1/6 s.
 */
using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Skills;

/// <summary>Floats its object gently up and down around where it was placed.</summary>
public sealed class Bob : Component
{
    public float Height = 0.25f;
    public float PerSecond = 1.5f;
    private Vector3 _rest;
    private bool _hasRest;
    private float _t;

    protected internal override void OnEnable() => _t = 0f;

    protected internal override void Update()
    {
        // Taken once, at the first Update, so a position set after enabling still counts.
        if (!_hasRest)
        {
            _rest = Transform.LocalPosition;
            _hasRest = true;
        }
        _t += Time.deltaTime;
        Transform.LocalPosition = _rest + new Vector3(0, MathF.Sin(_t * PerSecond * 2f * MathF.PI) * Height, 0);
    }
}
