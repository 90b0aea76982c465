namespace RoadBrawl.Platform.Behavior;

/// <summary>What a task reports each tick; the numbers are stored in tree files and logs.</summary>
public enum NodeStatus
{
    Inactive = 0,
    Failure = 1,
    Success = 2,
    Running = 3,
}
