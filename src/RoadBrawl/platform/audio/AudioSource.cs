using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Audio;

/// <summary>A player on a scene object: one clip at a time (music), plus one-shot effects on top.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            AudioSystem.Backend.SetVolume(this, _volume);
        }
    }

    private float _pitch = 1f;

    /// <summary>Playback speed of the clip (1 = as recorded); an engine sound rises with the revolutions.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0.05f, 4f);
            AudioSystem.Backend.SetPitch(this, _pitch);
        }
    }

    public bool isPlaying => AudioSystem.Backend.IsPlaying(this);

    public void Play()
    {
        if (clip != null) AudioSystem.Backend.Play(this, clip, loop, _volume);
    }

    public void Stop() => AudioSystem.Backend.Stop(this);

    public void PlayOneShot(AudioClip oneShot) => AudioSystem.Backend.PlayOneShot(this, oneShot, _volume);

    protected internal override void OnDestroy() => Stop();
}
