namespace RoadBrawl.Platform.SceneGraph;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a transform with ordered children and a list
/// of components. An object created outside a scene is a template: its components are dormant.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; private set; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set on the boot object; the game has one scene, so it only marks intent.</summary>
    public bool SurvivesSceneLoad { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates an object at the root of the current scene.</summary>
    public SceneObject(string name, bool isUi = false) : this(name, isUi, Scene.Current) { }

    /// <summary>Creates an object in <paramref name="scene"/>, or a dormant template when it is null.</summary>
    public SceneObject(string name, bool isUi, Scene? scene)
    {
        Name = name;
        Transform = isUi ? new RectTransform() : new Transform();
        Transform.GameObject = this;
        _components.Add(Transform);
        scene?.AddRoot(this);
    }

    public bool ActiveSelf => _activeSelf;

    // Asked for every component every step (and by every ray's candidates), so the answer is kept
    // until any object anywhere is shown, hidden or moved to another parent.
    private static int _hierarchyChanges;
    private int _activeAnsweredAt = -1;
    private bool _activeAnswer;

    /// <summary>An object was shown or hidden, or a node changed parents: every kept answer is stale.</summary>
    internal static void HierarchyChanged() => _hierarchyChanges++;

    public bool ActiveInHierarchy
    {
        get
        {
            if (_activeAnsweredAt == _hierarchyChanges) return _activeAnswer;
            bool active = true;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) { active = false; break; }
            _activeAnswer = active;
            _activeAnsweredAt = _hierarchyChanges;
            return active;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyChanged();
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Scene?.OnActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list would box its enumerator on every call.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) instead of making a list: for code that runs mid-race.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++) tr.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Destroys the object, its children and their components.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Transform.SetParent(null, false);
        if (obj.Scene != null) obj.Scene.DestroyObject(obj);
        else obj.MarkDestroyed();
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) { Destroy(component.GameObject); return; }
        var scene = component.GameObject.Scene;
        if (scene != null) scene.DestroyComponent(component);
        else { component.IsDestroyed = true; component.GameObject.RemoveComponentEntry(component); }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components) c.IsDestroyed = true;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.MarkDestroyed();
    }

    /// <summary>A deep copy of this object and everything under it, placed under <paramref name="parent"/>.</summary>
    public SceneObject Clone(Transform? parent = null, bool worldPositionStays = false) =>
        SceneCloner.Clone(this, parent, worldPositionStays, parent?.GameObject.Scene ?? Scene.Current);

    /// <summary>A dormant copy outside any scene, for templates.</summary>
    public SceneObject CloneAsTemplate() => SceneCloner.Clone(this, null, false, null);

    public override string ToString() => Name;
}
