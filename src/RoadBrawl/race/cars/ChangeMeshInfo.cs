using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Cars;

/// <summary>One swappable look of a car model: the part names it fits and the mesh to give them.</summary>
public sealed class ChangeMeshInfo
{
    public string name = "";
    public Mesh? mesh;
}
