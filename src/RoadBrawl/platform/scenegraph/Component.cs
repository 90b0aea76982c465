using System.Collections;
using RoadBrawl.Platform.Routines;

namespace RoadBrawl.Platform.SceneGraph;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake when the object first becomes active in a
/// scene, OnEnable/OnDisable as it is shown and hidden, Start before its first Update, OnDestroy last.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether this component takes part in updates; hiding its object stops it too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Scene?.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy && GameObject.Scene != null;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy after a clone, with references already remapped into the copy.</summary>
    protected internal virtual void OnCloned(Component source) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component; it stops when the object is hidden or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Current.Start(routine, this);
    public void StopRoutine(Routine? handle) => RoutineScheduler.Current.Stop(handle);
    public void StopRoutine(IEnumerator? routine) => RoutineScheduler.Current.Stop(routine);
    public void StopRoutine(string name) => RoutineScheduler.Current.Stop(this, name);
    public void StopAllRoutines() => RoutineScheduler.Current.StopAll(this);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
