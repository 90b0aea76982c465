using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Foundation;

/// <summary>
/// A singleton that is a scene component. <see cref="Instance"/> finds the component in the scene,
/// else makes an object named after the type to carry it. A second one destroys itself.
/// </summary>
public abstract class SingletonMonoBehavior<T> : Component where T : SingletonMonoBehavior<T>, new()
{
    private static T? _Instance;

    public static T Instance
    {
        get
        {
            if (_Instance == null || _Instance.IsDestroyed || _Instance.GameObject.IsDestroyed)
            {
                var found = Scene.Current.FindObjectOfType<T>(includeInactive: true);
                if (found == null)
                {
                    var go = new SceneObject(typeof(T).Name);
                    found = go.AddComponent<T>();
                    _Instance = found;
                }
                Remember(found);
            }
            return _Instance!;
        }
    }

    /// <summary>Whether an instance exists without creating one.</summary>
    public static bool HasInstance => _Instance != null && !_Instance.IsDestroyed;

    private static void Remember(T instance)
    {
        if (_Instance == instance) { SingletonRegistry.Track(() => _Instance = null); return; }
        _Instance = instance;
        SingletonRegistry.Track(() => _Instance = null);
    }

    protected internal override void Awake()
    {
        if (_Instance == null || _Instance.IsDestroyed) Remember((T)this);
        if (Instance != this)
        {
            Log.Warning("has instance destory " + typeof(T).Name);
            SceneObject.Destroy(GameObject);
            return;
        }
        OnSingletonAwake();
    }

    /// <summary>Creation step of the one instance that stays.</summary>
    protected virtual void OnSingletonAwake() { }
}
