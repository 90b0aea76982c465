namespace RoadBrawl.Scenery;

/// <summary>The garage camera's two places: the wide main view and the closer car view of the other tabs.</summary>
public enum CameraPointType
{
    Default = 0,
    CarSelect = 1,
}
