using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Road;

/// <summary>
/// The look and shape of a road that the race scene reads: sky and fog colours for the camera,
/// the sun, and whether the course is laps of a loop or point to point.
/// </summary>
public sealed class RoadAtmosphere : Component
{
    public Color SkyColor = Color.FromRgb(0x14183A);
    public Color FogColor = Color.FromRgb(0x23306B);
    public float FogStart = 60f;
    public float FogEnd = 320f;
    public Color SunColor = Color.FromRgb(0xFFF1D6);
    public Color AmbientColor = Color.FromRgb(0x5A6AA0);
    public float SunIntensity = 1f;

    public bool Closed;
    public int Laps = 1;

    /// <summary>Length of one lap of the centre line (the whole road when point to point), metres.</summary>
    public float LapLength;

    /// <summary>Length of the race along the centre line, start line to finish line, metres.</summary>
    public float RaceLength;
}
