using RoadBrawl.Platform.Assets;

namespace RoadBrawl.Platform.Audio;

/// <summary>Loads clips by asset path ("Sound/click") and holds the backend that plays them.</summary>
public static class AudioSystem
{
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);

    public static IAudioBackend Backend { get; private set; } = new RecordingAudio();

    public static void Use(IAudioBackend backend)
    {
        Backend = backend;
        Clips.Clear();
    }

    /// <summary>The clip at an asset path (.ogg or .wav), loaded once; null when missing.</summary>
    public static AudioClip? Load(string path)
    {
        if (Clips.TryGetValue(path, out var clip)) return clip;
        var file = AssetStore.Current.Resolve(path, ".ogg", ".wav");
        clip = file == null ? null : Backend.Load(Path.GetFileNameWithoutExtension(file), file);
        Clips[path] = clip;
        return clip;
    }
}
