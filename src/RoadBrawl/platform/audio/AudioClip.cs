namespace RoadBrawl.Platform.Audio;

/// <summary>A loaded sound or music file; the backend keeps its own data in <see cref="Handle"/>.</summary>
public sealed class AudioClip(string name, float length, object? handle)
{
    public string Name { get; } = name;

    /// <summary>Length in seconds (0 when the backend cannot tell).</summary>
    public float Length { get; } = length;

    public object? Handle { get; } = handle;
}
