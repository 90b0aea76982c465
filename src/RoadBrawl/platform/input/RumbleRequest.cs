namespace RoadBrawl.Platform.Input;

/// <summary>A shake asked of the pad: motor strength from 0 to 1 and how long, in real seconds.</summary>
public readonly record struct RumbleRequest(float Strength, float Seconds);
