using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Scenery;

/// <summary>
/// The garage's mirror floor for one car model: a darkened upside-down copy of each of the model's
/// meshes under the glossy floor, following the paint of the part it mirrors.
/// </summary>
public sealed class FloorReflection : Component
{
    public Color shade = new(0.42f, 0.46f, 0.62f, 1f);
    private readonly List<(MeshRenderer Source, MeshRenderer Mirror)> _pairs = new();
    private SceneObject? _root;

    public bool Built => _root != null;

    /// <summary>Builds the reflection of the model this component sits on (its meshes as they stand now).</summary>
    public void Build()
    {
        if (_root != null) SceneObject.Destroy(_root);
        _pairs.Clear();
        _root = new SceneObject("reflection");
        _root.Transform.SetParent(Transform, false);
        Matrix4x4.Invert(Transform.LocalToWorld, out var toModel);
        foreach (var source in GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (source.Mesh == null || source.GameObject == _root) continue;
            var placement = source.Transform.LocalToWorld * toModel;
            var mirror = new SceneObject(source.GameObject.Name + "_mirror").AddComponent<MeshRenderer>();
            mirror.Transform.SetParent(_root.Transform, false);
            mirror.Mesh = MirrorMesh.Of(source.Mesh, placement);
            mirror.Unlit = source.Unlit;
            _pairs.Add((source, mirror));
        }
        LateUpdate();
    }

    protected internal override void LateUpdate()
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var (source, mirror) = _pairs[i];
            var t = source.Tint;
            mirror.Tint = new Color(t.r * shade.r, t.g * shade.g, t.b * shade.b, t.a);
            bool shown = source.GameObject.ActiveInHierarchy;
            if (mirror.GameObject.ActiveSelf != shown) mirror.GameObject.SetActive(shown);
        }
    }
}
