namespace RoadBrawl.Platform.Tweening;

/// <summary>What a looping tween does at the end of each play.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start and play forward again.</summary>
    Restart = 0,

    /// <summary>Play back and forth.</summary>
    Yoyo = 1,
}
