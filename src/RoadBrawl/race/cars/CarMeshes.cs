using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Cars;

/// <summary>The meshes of one car model: the paintable body (white, tinted by the paint), the unpainted details, a wheel, flames and a blob shadow.</summary>
public sealed record CarMeshes(Mesh Body, Mesh Details, Mesh Wheel, Mesh Flame, Mesh Shadow, Vector3[] WheelPositions,
    Vector3 BodyCenter, Vector3 BodySize, Vector3[] Exhausts, float RoofHeight);
