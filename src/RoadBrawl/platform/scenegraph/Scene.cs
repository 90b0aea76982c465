using System.Reflection;
using RoadBrawl.Platform.Routines;

namespace RoadBrawl.Platform.SceneGraph;

/// <summary>
/// Holds the root objects and runs the components' lifecycle. Each update phase walks a flat list of
/// the components that override that phase, so an idle frame allocates nothing.
/// </summary>
public sealed class Scene
{
    private static Scene? _current;

    /// <summary>The scene new objects are created in; the host sets it, tests make their own.</summary>
    public static Scene Current
    {
        get => _current ??= new Scene();
        set => _current = value;
    }

    private readonly List<SceneObject> _roots = new(512); // room for a race: objects parented to nothing mid-race (a bomb let go) add none
    private readonly List<Component?> _updates = new();
    private readonly List<Component?> _fixedUpdates = new();
    private readonly List<Component?> _lateUpdates = new();
    private List<Component> _pendingStart = new();
    private List<Component> _startBuffer = new();
    private bool _needsCompaction;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj)
    {
        obj.Scene ??= this;
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>The first component of type T in the scene, searching roots in order, depth first.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) if (!root.IsDestroyed) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>The root object with that name, or null.</summary>
    public SceneObject? FindRoot(string name) => _roots.FirstOrDefault(r => r.Name == name && !r.IsDestroyed);

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    private void Register(Component c)
    {
        var kind = PhaseInfo.Of(c.GetType());
        if (kind.Update) _updates.Add(c);
        if (kind.FixedUpdate) _fixedUpdates.Add(c);
        if (kind.LateUpdate) _lateUpdates.Add(c);
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            c.OnEnable();
            if (!c.Started) _pendingStart.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        RoutineScheduler.Current.StopAll(c);
        c.OnDisable();
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    /// <summary>The object's active-in-hierarchy state changed: its components and those below follow.</summary>
    internal void OnActiveChanged(SceneObject obj, bool nowActive)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (nowActive) Activate(comps[i]);
            else Deactivate(comps[i]);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A child hidden on its own was not active before and stays inactive.
            var child = children[i].GameObject;
            if (child.ActiveSelf) OnActiveChanged(child, nowActive);
        }
    }

    /// <summary>Registers a subtree that came into this scene (a clone, or a template placed here).</summary>
    internal void Adopt(SceneObject obj)
    {
        AdoptTree(obj);
        if (obj.ActiveInHierarchy) ActivateTree(obj);
    }

    private void AdoptTree(SceneObject obj)
    {
        obj.Scene = this;
        foreach (var c in obj.Components) Register(c);
        foreach (var child in obj.Transform.Children) AdoptTree(child.GameObject);
    }

    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) if (!comps[i].Awoken) { comps[i].Awoken = true; comps[i].Awake(); }
        foreach (var child in obj.Transform.Children.ToArray()) ActivateTree(child.GameObject);
        for (int i = 0; i < comps.Count; i++) if (obj.ActiveInHierarchy && !comps[i].IsDestroyed) Activate(comps[i]);
    }

    internal void DestroyObject(SceneObject obj)
    {
        // Copies of the lists (a component's OnDestroy may change them), in buffers kept for reuse:
        // destroying objects in a race (a finished car's driver) allocates nothing.
        var children = Rent(_childBuffers);
        children.AddRange(obj.Transform.Children);
        foreach (var child in children) DestroyObject(child.GameObject);
        Return(_childBuffers, children);
        var comps = Rent(_componentBuffers);
        comps.AddRange(obj.Components);
        foreach (var c in comps) DestroyComponentCore(c);
        Return(_componentBuffers, comps);
        obj.IsDestroyed = true;
        _roots.Remove(obj);
    }

    private readonly Stack<List<Transform>> _childBuffers = Buffers<Transform>();
    private readonly Stack<List<Component>> _componentBuffers = Buffers<Component>();

    // A few made with the scene, for trees a few levels deep.
    private static Stack<List<T>> Buffers<T>()
    {
        var buffers = new Stack<List<T>>(8);
        for (int i = 0; i < 4; i++) buffers.Push(new List<T>(32));
        return buffers;
    }

    private static List<T> Rent<T>(Stack<List<T>> buffers) => buffers.Count > 0 ? buffers.Pop() : new List<T>();

    private static void Return<T>(Stack<List<T>> buffers, List<T> list)
    {
        list.Clear();
        buffers.Push(list);
    }

    internal void DestroyComponent(Component c)
    {
        DestroyComponentCore(c);
        c.GameObject.RemoveComponentEntry(c);
    }

    private void DestroyComponentCore(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        RoutineScheduler.Current.StopAll(c);
        if (c.Awoken) c.OnDestroy();
        c.IsDestroyed = true;
        _needsCompaction = true;
    }

    /// <summary>Start for every component enabled since the last call, then Update for all.</summary>
    public void RunUpdate()
    {
        RunStarts();
        for (int i = 0; i < _updates.Count; i++)
        {
            var c = _updates[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
            c.Update();
        }
    }

    public void RunFixedUpdate()
    {
        RunStarts();
        for (int i = 0; i < _fixedUpdates.Count; i++)
        {
            var c = _fixedUpdates[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
            c.FixedUpdate();
        }
    }

    public void RunLateUpdate()
    {
        for (int i = 0; i < _lateUpdates.Count; i++)
        {
            var c = _lateUpdates[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
            c.LateUpdate();
        }
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startBuffer) = (_startBuffer, _pendingStart);
            for (int i = 0; i < _startBuffer.Count; i++)
            {
                var c = _startBuffer[i];
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) continue; // started when enabled again
                c.Started = true;
                c.Start();
            }
            _startBuffer.Clear();
        }
    }

    // Made with the class: the first compaction in a race makes no delegate.
    private static readonly Predicate<Component?> Gone = static c => c == null || c.IsDestroyed;

    /// <summary>Drops destroyed components from the phase lists; called once at the end of a frame.</summary>
    public void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _updates.RemoveAll(Gone);
        _fixedUpdates.RemoveAll(Gone);
        _lateUpdates.RemoveAll(Gone);
    }

    /// <summary>Which update phases a component type takes part in, found once per type.</summary>
    private readonly record struct PhaseInfo(bool Update, bool FixedUpdate, bool LateUpdate)
    {
        private static readonly Dictionary<Type, PhaseInfo> Cache = new();

        public static PhaseInfo Of(Type type)
        {
            if (Cache.TryGetValue(type, out var info)) return info;
            info = new PhaseInfo(Overrides(type, "Update"), Overrides(type, "FixedUpdate"), Overrides(type, "LateUpdate"));
            Cache[type] = info;
            return info;
        }

        private static bool Overrides(Type type, string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
