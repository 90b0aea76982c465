using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Foundation;

/// <summary>Static helpers for scene objects and UI widgets.</summary>
public static partial class Util
{
    /// <summary>The object's component of type T, added first when it has none.</summary>
    public static T AddMissingComponent<T>(SceneObject go) where T : Component, new() =>
        go.GetComponent<T>() ?? go.AddComponent<T>();

    public static T AddMissingComponent<T>(Component _comp) where T : Component, new() =>
        AddMissingComponent<T>(_comp.GameObject);

    /// <summary>The component T on the descendant at a "/"-separated path; nothing when either is missing.</summary>
    public static T? GetChildControl<T>(Transform _obj, string _target) where T : class =>
        _obj.Find(_target)?.GameObject.GetComponent<T>();

    public static T? GetChildControl<T>(SceneObject _obj, string _target) where T : class =>
        GetChildControl<T>(_obj.Transform, _target);
}
