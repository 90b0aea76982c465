/*
 * Turns the state of one car into sound through four audio sources. Init binds the car and builds
 * the sources on its first call; until then Update finds no car and does nothing. Each Update
 * reads revolutions, throttle and slip, passes them through the pure functions EngineMix and
 * TyreMix, scales the volumes by the master volume of SoundMgr and writes them to the looping
 * sources. Crashes arrive through the car's Collided event instead. Clear unhooks that event,
 * stops the loops and keeps the sources for the next Init.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;

namespace RoadBrawl.Race;

/// <summary>
/// The engine and tyre sounds of the player's car while racing: the engine's pitch follows the
/// revolutions, the idle fades as they rise, and a sliding tyre squeals (lower for a harder skid).
/// Computer cars are silent.
/// </summary>
public sealed class VexoSoundMgr : SingletonMonoBehavior<VexoSoundMgr>
{
    public const string EngineSound = "engine";
    public const string EngineIdleSound = "engine_idle";
    public const string WheelSound = "skid";
    public const string CrashSound = "crash";

    public VexoCarController? Vexo;
    public VexoWheel? vexo_Wheel;
    public AudioSource? engine, engineIdle, wheelAS, crashAS;
    public AudioClip? crashClip;

    public void Init(VexoCarController? car)
    {
        Vexo = car;
        // Only the first wheel's slip drives the squeal; with no wheels this is null and
        // TyreSounds returns early.
        vexo_Wheel = car != null && car.Wheels.Count > 0 ? car.Wheels[0] : null;
        // The engine source stands for all four: once it exists, a later Init reuses them and adds
        // no more children.
        if (engine == null)
        {
            engine = Player("EngineAS", EngineSound, true);
            engineIdle = Player("EngineIdleAS", EngineIdleSound, true);
            wheelAS = Player("WheelAS", WheelSound, true);
            crashAS = Player("CrashAS", null, false);
            crashClip = LocalAssetMgr.Instance.Load_Music(CrashSound);
        }
        if (car != null)
        {
            _onCrash ??= OnCrash;
            // Removing before adding leaves one subscription when Init runs again for the same
            // car, so a hit sounds once.
            car.Collided -= _onCrash;
            car.Collided += _onCrash;
        }
    }

    private AudioSource Player(string name, string? clipName, bool loop)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.loop = loop;
        if (clipName != null) source.clip = LocalAssetMgr.Instance.Load_Music(clipName);
        // Loops start muted and become audible when Update writes the first mix.
        source.volume = 0f;
        return source;
    }

    public void Clear()
    {
        if (Vexo != null && _onCrash != null) Vexo.Collided -= _onCrash;
        Vexo = null;
        vexo_Wheel = null;
        engine?.Stop();
        engineIdle?.Stop();
        wheelAS?.Stop();
    }

    private Action<float>? _onCrash; // one delegate, so taking it off at the finish makes none

    private void OnCrash(float strength)
    {
        // The rumble comes before the null check, so a missing crash clip does not suppress it.
        PadRumble.Bump(strength);
        if (crashAS == null || crashClip == null) return;
        crashAS.volume = SoundMgr.Instance.soundSource?.volume ?? 1f;
        crashAS.volume *= strength;
        crashAS.PlayOneShot(crashClip);
    }

    protected internal override void Update()
    {
        if (Vexo == null || Vexo.IsDestroyed) return;
        if (Platform.Timing.Time.paused)
        {
            // A paused race is quiet; the loops keep their place and come back with the race.
            Set(engine, 0f, 0f);
            Set(engineIdle, 0f, 0f);
            if (wheelAS != null && wheelAS.volume > 0f) wheelAS.volume = 0f;
            return;
        }
        EngineSounds(Vexo);
        TyreSounds(Vexo);
    }

    /// <summary>Engine volume from the throttle, pitch from the revolutions, idle fading as they rise.</summary>
    public static (float Volume, float Pitch, float IdleVolume) EngineMix(VexoSoundSettings s, float rpm, float maxRpm, float throttle, bool running)
    {
        // A zero maximum gives 0 rather than a division by zero; 3000 of 6000 rpm gives 0.5, which
        // puts the pitch midway and halves the idle.
        float r = Math.Clamp(maxRpm > 0 ? rpm / maxRpm : 0f, 0f, 1f);
        float volume = s.MaxEngineVolume * Math.Clamp(throttle, 0f, 1f);
        // A stopped engine yields pitch 0, which Set ignores, so the source keeps its last pitch.
        float pitch = running ? s.MinEnginePitch + r * (s.MaxEnginePitch - s.MinEnginePitch) : 0f;
        float idle = (running ? s.IdleVolume : 0f) * (1f - r);
        return (volume, pitch, idle);
    }

    /// <summary>Tyre volume and pitch from the slip; silent below 1 km/h or under the threshold.</summary>
    public static (float Volume, float Pitch) TyreMix(float slip, float threshold, float speed)
    {
        if (slip <= threshold || speed <= 1f) return (0f, 1f);
        float v = Math.Clamp(slip, 0f, 1f);
        // A slip of 0.5 above the threshold gives volume 0.5 and pitch 0.9; the pitch never drops
        // below 0.8.
        return (v, 1f - 0.2f * v);
    }

    private void EngineSounds(VexoCarController car)
    {
        var (volume, pitch, idle) = EngineMix(car.SoundSettings, car.EngineRPM, car.MaxEngineRPM, car.Inputs.Throttle, car.EngineRunning);
        float master = SoundMgr.Instance.soundSource?.volume ?? 1f;
        Set(engine, volume * master, pitch);
        Set(engineIdle, idle * master, pitch);
    }

    /// <summary>
    /// Starts the source if it is not playing, even at volume 0, and skips changes of 0.01 or less
    /// to avoid needless writes.
    /// </summary>
    private static void Set(AudioSource? source, float volume, float pitch)
    {
        if (source == null) return;
        if (!source.isPlaying) source.Play();
        if (MathF.Abs(source.volume - volume) > 0.01f) source.volume = volume;
        if (pitch > 0f && MathF.Abs(source.pitch - pitch) > 0.01f) source.pitch = pitch;
    }

    private void TyreSounds(VexoCarController car)
    {
        if (wheelAS == null || vexo_Wheel == null) return;
        float speed = car.Rigidbody != null ? car.Rigidbody.Velocity.Length() * VexoCarController.KmhPerMs : 0f;
        bool slipping = vexo_Wheel.TotalSlip > car.SoundSettings.GroundSlipThreshold;
        if (!slipping)
        {
            // Without slip the loop is stopped, unlike in a pause, which only mutes it.
            if (wheelAS.isPlaying) { wheelAS.volume = 0f; wheelAS.Stop(); }
            return;
        }
        var (volume, pitch) = TyreMix(vexo_Wheel.TotalSlip, car.SoundSettings.GroundSlipThreshold, speed);
        float master = SoundMgr.Instance.soundSource?.volume ?? 1f;
        if (!wheelAS.isPlaying) wheelAS.Play();
        if (MathF.Abs(wheelAS.volume - volume * master) > 0.01f) wheelAS.volume = volume * master;
        if (MathF.Abs(wheelAS.pitch - pitch) > 0.01f) wheelAS.pitch = pitch;
    }
}
