/*
 * Keeps two records instead of making sound: what each source is playing now, which answers
 * IsPlaying, and a growing history of what was started. Load only checks that the file exists and
 * measures it, so its clips carry a null handle.
 */
namespace RoadBrawl.Platform.Audio;

/// <summary>Plays nothing and remembers what would have played; used headless and as the silent fallback.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// An entry lasts until Stop removes it; no timer ends a clip, because Update does nothing.
    /// </summary>
    private readonly Dictionary<AudioSource, (AudioClip Clip, bool Loop, float Volume)> _playing = new(32);

    public List<(string Source, string Clip, bool OneShot, float Volume)> Played { get; } = new(32);

    public AudioClip? Load(string name, string filePath) =>
        File.Exists(filePath) ? new AudioClip(name, WavLength(filePath), null) : null;

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        _playing[source] = (clip, loop, volume);
        Played.Add((source.Name, clip.Name, false, volume));
    }

    /// <summary>
    /// Only the history grows here, so a one-shot neither replaces the source's current clip nor
    /// changes IsPlaying.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        Played.Add((source.Name, clip.Name, true, volume));

    public void Stop(AudioSource source) => _playing.Remove(source);

    public void SetVolume(AudioSource source, float volume)
    {
        // A source with no current clip is ignored, and the history keeps the volume each clip
        // started with.
        if (_playing.TryGetValue(source, out var p)) _playing[source] = (p.Clip, p.Loop, volume);
    }

    public bool IsPlaying(AudioSource source) => _playing.ContainsKey(source);

    public void Update() { }

    /// <summary>Length of a PCM WAV file from its header; 0 for other formats.</summary>
    internal static float WavLength(string path)
    {
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (r.BaseStream.Length < 44 || new string(r.ReadChars(4)) != "RIFF") return 0;
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") return 0;
            int byteRate = 0;
            // Each chunk opens with a 4-byte id and a 4-byte size, so the loop needs 8 bytes left.
            while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
            {
                var id = new string(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    var start = r.BaseStream.Position;
                    r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                    // The data size divided by this rate gives seconds: 176400 bytes at 88200 per
                    // second is 2.
                    byteRate = r.ReadInt32();
                    r.BaseStream.Position = start + size;
                }
                else if (id == "data") return byteRate > 0 ? size / (float)byteRate : 0;
                else r.BaseStream.Position += size;
            }
        }
        catch (IOException) { }
        return 0;
    }
}
