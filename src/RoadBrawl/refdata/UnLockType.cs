namespace RoadBrawl.RefData;

/// <summary>How a shop good is paid for.</summary>
public enum UnLockType
{
    None = 0,
    Gold = 1,
    Task = 2,
    Diamond = 3,
    AD = 4,
}
