/*
 * Switches only the renderer, not the object, so Update keeps running through the dark part; at 4
 * flashes a second each lasts 0.25 s, lit for 0.15 s.
 */
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Skills;

/// <summary>Flashes its object's mesh on and off: a warning light.</summary>
public sealed class Blink : Component
{
    public float PerSecond = 4f;
    private MeshRenderer? _renderer;
    private float _t;

    protected internal override void Update()
    {
        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer == null) return;
        _t += Time.deltaTime * PerSecond;
        _renderer.Enabled = (_t - MathF.Floor(_t)) < 0.6f;
    }
}
