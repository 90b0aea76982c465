/*
 * Bobs the child node "hand" along its local Y by a sine of unscaled time, so it moves even when
 * game time is stopped.
 */
using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Ui.Screens;

/// <summary>The tutorial's pointing hand: its picture taps towards the control, in real time.</summary>
public sealed class TutorialFinger : Component
{
    public float distance = 14f;
    public float tapsPerSecond = 1.6f;
    private Transform? _hand;
    private float _time;

    protected internal override void Awake() => _hand = Transform.Find("hand");

    protected internal override void Update()
    {
        if (_hand == null) return;
        _time += Time.unscaledDeltaTime;
        // Shifts the sine into 0 to 1, so y runs between 0 and -14; at 1.6 taps a second one cycle
        // lasts 0.625 s.
        float k = 0.5f + 0.5f * MathF.Sin(_time * tapsPerSecond * MathF.Tau);
        _hand.LocalPosition = new Vector3(0, -distance * k, 0);
    }
}
