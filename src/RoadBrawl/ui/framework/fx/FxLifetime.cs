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
        if (!_found)
        {
            _found = true;
            _emitters.Clear();
            _emitters.AddRange(GameObject.GetComponentsInChildren<ParticleEmitter>(true));
        }
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Restart();
        _left = seconds;
    }

    protected internal override void Update()
    {
        if (_left < 0f) return;
        _left -= Time.deltaTime;
        if (_left < 0f) ObjectPool.Instance.Recycle(GameObject, true);
    }
}
