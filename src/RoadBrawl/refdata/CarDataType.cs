/*
 * Car figures numbered from zero without gaps, Handling being the last.
 */
namespace RoadBrawl.RefData;

public enum CarDataType
{
    TopSpeed = 0,
    Acceleration = 1,
    Handling = 2,
}
