/*
 * Plays one looping music track and one-shot effects through two audio sources on child objects,
 * which EnsurePlayers makes when first needed. An effect passes up to two time checks keyed by its
 * name: PlaySoundWithCD applies the caller's cool-down, then hands over to PlaySound, which drops
 * repeats closer together than playCD. Volumes are kept in fields, so they can be set before the
 * sources exist.
 */
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Foundation;

/// <summary>Background music on a looping player, effects on another, with a repeat guard per sound.</summary>
public sealed class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    public AudioSource? bgSource;
    public AudioSource? soundSource;
    public readonly Dictionary<string, float> playRecord = new(64);
    public float playCD = 0.1f;

    // When each sound's caller cool-down ends (game time): kept as times, so a guarded sound starts no routine.
    private readonly Dictionary<string, float> _coolUntil = new(64);
    private float _musicVolume = 1f;
    private float _soundVolume = 1f;

    protected internal override void Start() => EnsurePlayers();

    /// <summary>The players are made on the first frame, or earlier when something plays before it.</summary>
    private void EnsurePlayers()
    {
        if (bgSource == null)
        {
            var music = new SceneObject("musicBg");
            music.Transform.SetParent(Transform, false);
            bgSource = music.AddComponent<AudioSource>();
            bgSource.loop = true;
            bgSource.volume = _musicVolume;
        }
        if (soundSource == null)
        {
            var sound = new SceneObject("soundGo");
            sound.Transform.SetParent(Transform, false);
            soundSource = sound.AddComponent<AudioSource>();
            soundSource.volume = _soundVolume;
        }
    }

    public void PlayMusic(string name)
    {
        var clip = LocalAssetMgr.Instance.Load_Music(name);
        if (clip == null) return;
        EnsurePlayers();
        bgSource!.Stop();
        bgSource.clip = clip;
        bgSource.Play();
    }

    public void StopMusic() => bgSource?.Stop();

    public float GetMusicLength() => bgSource?.clip?.Length ?? 0f;

    public void PlaySound(string name)
    {
        // A dropped call leaves the old stamp alone: with playCD at 0.1, a sound played at 2.00 is
        // dropped at 2.05 and accepted at 2.15. The stamp is written before the clip is looked up,
        // so a name without a clip is held back too.
        if (playRecord.TryGetValue(name, out var last) && Time.time - last < playCD) return;
        playRecord[name] = Time.time;
        var clip = LocalAssetMgr.Instance.Load_Music(name);
        if (clip == null) return;
        EnsurePlayers();
        soundSource!.PlayOneShot(clip);
    }

    public void PlaySoundWithCD(string name, float cd)
    {
        if (_coolUntil.TryGetValue(name, out var until) && Time.time < until) return;
        // A cd of zero or less sets no end time, leaving just the playCD check in PlaySound.
        if (cd > 0) _coolUntil[name] = Time.time + cd;
        PlaySound(name);
    }

    public void SetMusicVol(float vol, bool close)
    {
        // Closing stores 0 over the level, so reopening needs the caller to pass the wanted volume
        // again.
        _musicVolume = close ? 0f : vol;
        if (bgSource != null) bgSource.volume = _musicVolume;
    }

    public void SetSoundVo(float vol, bool close)
    {
        _soundVolume = close ? 0f : vol;
        if (soundSource != null) soundSource.volume = _soundVolume;
    }
}
