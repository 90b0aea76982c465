using Raylib_cs;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Desktop;

/// <summary>
/// Sound through raylib's audio device. Looping and long clips stream as music (one stream per
/// source); short clips are loaded whole, and one-shots play on a small pool of aliases per clip so
/// the same effect can overlap itself. Without a device it warns once and goes silent: every call
/// then only records, as the headless backend does, and the game runs on.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>How many copies of one effect can sound at once.</summary>
    internal const int VoicesPerClip = 8;

    /// <summary>Clips longer than this stream even when they do not loop.</summary>
    private const float StreamLongerThan = 8f;

    private readonly RecordingAudio? _silent;
    private readonly bool _deviceOpen;
    private readonly Dictionary<AudioSource, Channel> _channels = new();
    private readonly List<ClipData> _clips = new();
    private bool _disposed;

    /// <summary>Opens the default audio device (or goes silent when there is none).</summary>
    public RaylibAudio() : this(openDevice: true) { }

    internal RaylibAudio(bool openDevice)
    {
        if (openDevice)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitAudioDevice();
            _deviceOpen = Raylib.IsAudioDeviceReady();
        }
        if (!_deviceOpen)
        {
            Log.Warning("no audio device; the game runs without sound");
            _silent = new RecordingAudio();
        }
    }

    /// <summary>True when there is no device and nothing is heard.</summary>
    public bool IsSilent => _silent != null;

    public AudioClip? Load(string name, string filePath)
    {
        if (_silent != null) return _silent.Load(name, filePath);
        if (_disposed || !File.Exists(filePath)) return null;
        // Open it as a stream once: that checks it decodes and tells its length, without decoding it all.
        var music = Raylib.LoadMusicStream(filePath);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"cannot play sound file {filePath}");
            return null;
        }
        float length = Raylib.GetMusicTimeLength(music);
        Raylib.UnloadMusicStream(music);
        var data = new ClipData(filePath, length);
        _clips.Add(data);
        return new AudioClip(name, length, data);
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        if (_silent != null) { _silent.Play(source, clip, loop, volume); return; }
        if (_disposed || clip.Handle is not ClipData data) return;
        Stop(source);
        var ch = new Channel();
        if (loop || data.Length > StreamLongerThan)
        {
            var music = Raylib.LoadMusicStream(data.Path);
            if (!Raylib.IsMusicValid(music)) return;
            music.Looping = loop;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, source.pitch);
            Raylib.PlayMusicStream(music);
            ch.Music = music;
            ch.HasMusic = true;
        }
        else
        {
            if (!data.EnsureSound()) return;
            // Its own alias, so stopping this source never cuts another source's effect.
            var sound = Raylib.LoadSoundAlias(data.Sound);
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, source.pitch);
            Raylib.PlaySound(sound);
            ch.Sound = sound;
            ch.HasSound = true;
        }
        _channels[source] = ch;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (_silent != null) { _silent.PlayOneShot(source, clip, volume); return; }
        if (_disposed || clip.Handle is not ClipData data || !data.EnsureSound()) return;
        var voice = data.FreeVoice();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void Stop(AudioSource source)
    {
        if (_silent != null) { _silent.Stop(source); return; }
        if (!_channels.Remove(source, out var ch)) return;
        Release(ch);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_silent != null) { _silent.SetVolume(source, volume); return; }
        if (!_channels.TryGetValue(source, out var ch)) return;
        if (ch.HasMusic) Raylib.SetMusicVolume(ch.Music, volume);
        if (ch.HasSound) Raylib.SetSoundVolume(ch.Sound, volume);
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (_silent != null || !_channels.TryGetValue(source, out var ch)) return;
        if (ch.HasMusic) Raylib.SetMusicPitch(ch.Music, pitch);
        if (ch.HasSound) Raylib.SetSoundPitch(ch.Sound, pitch);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (_silent != null) return _silent.IsPlaying(source);
        if (!_channels.TryGetValue(source, out var ch)) return false;
        return ch.HasMusic ? Raylib.IsMusicStreamPlaying(ch.Music) : ch.HasSound && Raylib.IsSoundPlaying(ch.Sound);
    }

    public void Update()
    {
        if (_silent != null)
        {
            // Nobody reads what the silent desktop would have played; keep the record from growing.
            _silent.Played.Clear();
            return;
        }
        foreach (var ch in _channels.Values)
            if (ch.HasMusic) Raylib.UpdateMusicStream(ch.Music);
    }

    private static void Release(Channel ch)
    {
        if (ch.HasMusic)
        {
            Raylib.StopMusicStream(ch.Music);
            Raylib.UnloadMusicStream(ch.Music);
            ch.HasMusic = false;
        }
        if (ch.HasSound)
        {
            Raylib.StopSound(ch.Sound);
            Raylib.UnloadSoundAlias(ch.Sound);
            ch.HasSound = false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var ch in _channels.Values) Release(ch);
        _channels.Clear();
        foreach (var clip in _clips) clip.Unload();
        _clips.Clear();
        if (_deviceOpen) Raylib.CloseAudioDevice();
    }

    private sealed class Channel
    {
        public Music Music;
        public bool HasMusic;
        public Sound Sound;
        public bool HasSound;
    }

    /// <summary>A clip's file, and once an effect has played, its samples and voices.</summary>
    private sealed class ClipData(string path, float length)
    {
        private readonly List<Sound> _voices = new();
        private int _next;
        private bool _failed;

        public string Path { get; } = path;
        public float Length { get; } = length;
        public Sound Sound;

        public bool EnsureSound()
        {
            if (_voices.Count > 0) return true;
            if (_failed) return false;
            var s = Raylib.LoadSound(Path);
            if (!Raylib.IsSoundValid(s))
            {
                _failed = true;
                Log.Warning($"cannot play sound file {Path}");
                return false;
            }
            Sound = s;
            _voices.Add(s);
            return true;
        }

        /// <summary>A voice that is not sounding; a new alias while the pool has room, else the oldest.</summary>
        public Sound FreeVoice()
        {
            for (int i = 0; i < _voices.Count; i++)
                if (!Raylib.IsSoundPlaying(_voices[i])) return _voices[i];
            if (_voices.Count < VoicesPerClip)
            {
                var alias = Raylib.LoadSoundAlias(Sound);
                _voices.Add(alias);
                return alias;
            }
            var oldest = _voices[_next];
            _next = (_next + 1) % _voices.Count;
            Raylib.StopSound(oldest);
            return oldest;
        }

        public void Unload()
        {
            for (int i = 1; i < _voices.Count; i++) Raylib.UnloadSoundAlias(_voices[i]);
            if (_voices.Count > 0) Raylib.UnloadSound(_voices[0]);
            _voices.Clear();
        }
    }
}
