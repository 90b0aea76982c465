namespace RoadBrawl.Platform.Ui;

/// <summary>What a scroll view does when its content is pulled past an edge.</summary>
public enum ScrollMovementType
{
    /// <summary>The content follows the pointer part of the way and springs back when let go.</summary>
    Elastic = 0,

    /// <summary>The content stops at the edges.</summary>
    Clamped = 1,
}
