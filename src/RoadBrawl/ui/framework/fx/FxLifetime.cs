using RoadBrawl.Foundation;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Ui.Framework;

/// <summary>Restarts a pooled one-shot effect's particles and gives the effect back to the pool when its time is up.</summary>
public sealed class FxLifetime : Component
{
    private float _left = -1f;
    private readonly List<ParticleEmitter> _emitters = new();
    private bool _found;

    protected internal override void OnCloned(Component source)
    {
        _found = false;
        _left = -1f;
    }

    public void Play(float seconds)
    {
        FindEmitters();
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Restart();
        _left = seconds;
    }

    /// <summary>Finds the effect's particles once (a pooled effect made before a race does it then).</summary>
    public void FindEmitters()
    {
        if (_found) return;
        _found = true;
        _emitters.Clear();
        GameObject.GetComponentsInChildren(_emitters, true);
    }

    protected internal override void Update()
    {
        if (_left < 0f) return;
        _left -= Time.deltaTime;
        if (_left < 0f) ObjectPool.Instance.Recycle(GameObject, true);
    }
}
