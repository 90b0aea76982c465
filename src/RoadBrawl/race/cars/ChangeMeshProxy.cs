using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Cars;

/// <summary>
/// Swappable looks of a car model (a spoiler, a bumper), listed by the model: <see cref="ChangeMesh"/>
/// gives a mesh to every part whose name contains the given name.
/// </summary>
public sealed class ChangeMeshProxy : Component
{
    public List<ChangeMeshInfo> changeList = new();

    /// <summary>A copied model lists its own looks.</summary>
    protected internal override void OnCloned(Component source) =>
        changeList = ((ChangeMeshProxy)source).changeList.Select(i => new ChangeMeshInfo { name = i.name, mesh = i.mesh }).ToList();

    /// <summary>Returns how many parts took the mesh.</summary>
    public int ChangeMesh(string name, Mesh? mesh)
    {
        int changed = 0;
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!renderer.GameObject.Name.Contains(name, StringComparison.Ordinal)) continue;
            renderer.Mesh = mesh;
            changed++;
        }
        return changed;
    }
}
