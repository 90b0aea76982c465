using RoadBrawl.Platform;

namespace RoadBrawl.Race.Cars;

/// <summary>One paint of a car: our meshes carry their shading in white vertex colours, so a paint is the colour they are tinted with.</summary>
public sealed class CarMaterialInfo
{
    public Color material = Color.White;
}
