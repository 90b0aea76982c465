namespace RoadBrawl.Platform.Audio;

/// <summary>What plays sound: the desktop's audio device, or the headless recorder.</summary>
public interface IAudioBackend
{
    /// <summary>Loads a clip from a file; null when it cannot be read.</summary>
    AudioClip? Load(string name, string filePath);

    /// <summary>Plays a clip on a source; a looping source replaces what it played.</summary>
    void Play(AudioSource source, AudioClip clip, bool loop, float volume);

    /// <summary>Plays a clip once on top of whatever the source plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);

    /// <summary>Changes the playback speed of what the source plays; a backend without it ignores it.</summary>
    void SetPitch(AudioSource source, float pitch) { }
    bool IsPlaying(AudioSource source);

    /// <summary>Called once a frame (streams music).</summary>
    void Update();
}
