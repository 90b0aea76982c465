using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Ui.Framework;

/// <summary>Pulses a node's scale between two bounds, to draw the eye to a button.</summary>
public sealed class ScaleProxy : Component
{
    public float maxScale = 1f;
    public float minScale = 1f;
    public float speed = 1f;
    public float timer;
    public bool isScale = true;
    public Vector3 local = Vector3.One;
    private bool _hasLocal;

    protected internal override void Awake() => Remember();

    private void Remember()
    {
        if (_hasLocal) return;
        _hasLocal = true;
        local = Transform.LocalScale;
        timer = local.X;
    }

    protected internal override void Update()
    {
        float step = Time.deltaTime * speed;
        if (isScale)
        {
            timer += step;
            if (timer >= maxScale) isScale = false;
        }
        else
        {
            timer -= step;
            if (timer <= minScale) isScale = true;
        }
        Transform.LocalScale = new Vector3(timer, timer, timer);
    }

    /// <summary>Back to the node's own scale, growing from there.</summary>
    public void Reset()
    {
        Remember();
        Transform.LocalScale = local;
        timer = local.X;
        isScale = true;
    }
}
