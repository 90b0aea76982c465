using RoadBrawl.Platform.Ads;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Platform.Host;

/// <summary>The engine's process-wide services, made anew for each run (and each test).</summary>
public static class Engine
{
    public static GameLoop Loop { get; private set; } = new();

    /// <summary>Starts from nothing: an empty scene, time at zero, no input, the given store and assets.</summary>
    public static void Reset(PreferenceStore? prefs = null, string? assetsRoot = null, IAudioBackend? audio = null)
    {
        Scene.Current = new Scene();
        ParticleEmitter.ForgetAll();
        RoutineScheduler.Current = new RoutineScheduler();
        TweenRunner.Current = new TweenRunner();
        UiSystem.Current = new UiSystem();
        Time.Reset();
        InputState.Reset();
        InputMap.Current = new InputMap();
        UiActions.Define(InputMap.Current);
        Preferences.Current = prefs ?? new PreferenceStore();
        AssetStore.Current = new AssetStore(assetsRoot ?? AssetStore.FindAssetsFolder());
        Sprite.ClearCache();
        AudioSystem.Use(audio ?? new RecordingAudio());
        AssetStore.RecipeReader ??= RecipeReader.Read;
        AppEvents.Reset();
        AdService.Reset();
        Loop = new GameLoop();
    }

    /// <summary>Runs frames of a fixed length (headless runs and tests).</summary>
    public static void Step(int frames = 1, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Loop.Frame(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static void StepSeconds(float seconds, float frameSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        Step(frames, frameSeconds);
    }
}
