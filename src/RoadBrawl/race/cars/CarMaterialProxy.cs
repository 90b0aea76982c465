using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Cars;

/// <summary>The paint of a car model's body: one material per paint colour of the car, in colour order.</summary>
public sealed class CarMaterialProxy : Component
{
    public int materialID;
    public List<CarMaterialInfo> materials = new();

    /// <summary>Paints the body with colour <paramref name="id"/>; an index out of range keeps the current paint.</summary>
    public void SetMaterialID(int id)
    {
        materialID = id;
        if (id >= 0 && id < materials.Count) SetMaterial(materials[id].material);
    }

    public void SetMaterial(Color material)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Tint = material;
    }
}
