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

/// <summary>
/// One frame of the game: input to the UI, fixed steps (FixedUpdate, then physics), Update,
/// routines, LateUpdate, tweens, audio, drawing, end-of-frame routines, the store's write-behind.
/// </summary>
public sealed class GameLoop
{
    private float _fixedAccumulator;

    /// <summary>Runs after the components' FixedUpdate in every fixed step (the physics world).</summary>
    public event Action<float>? FixedStepped;

    /// <summary>Draws the frame; null for headless runs.</summary>
    public IRenderBackend? Renderer { get; set; }

    /// <summary>Screen size in pixels when there is no renderer (the headless screen).</summary>
    public (int Width, int Height) HeadlessScreen { get; set; } = (750, 1334);

    public int ScreenWidth => Renderer?.Width ?? HeadlessScreen.Width;
    public int ScreenHeight => Renderer?.Height ?? HeadlessScreen.Height;

    public void Frame(float realSeconds)
    {
        var stats = FrameStats.Current;
        stats?.BeginFrame();
        var scene = Scene.Current;
        Time.BeginFrame(realSeconds);

        var ui = UiSystem.Current;
        ui.SetScreen(ScreenWidth, ScreenHeight, Renderer?.Text);
        ui.ProcessInput();
        ui.Focus.Update();

        _fixedAccumulator += Time.deltaTime;
        while (_fixedAccumulator >= Time.FixedStep)
        {
            _fixedAccumulator -= Time.FixedStep;
            Time.InFixedStep = true;
            try
            {
                scene.RunFixedUpdate();
                FixedStepped?.Invoke(Time.FixedStep);
            }
            finally { Time.InFixedStep = false; }
        }

        scene.RunUpdate();
        RoutineScheduler.Current.Step();
        scene.RunLateUpdate();
        TweenRunner.Current.Step();
        AudioSystem.Backend.Update();
        stats?.EndLogic();

        if (Renderer != null)
        {
            var list = ui.BuildDrawList();
            Renderer.DrawFrame(scene, list);
        }
        stats?.EndRender();

        RoutineScheduler.Current.StepEndOfFrame();
        scene.Compact();
        InputState.BeginFrame();
        // Changes older than the store's delay go to disk on its writer thread.
        Preferences.Current.Tick();
        stats?.EndFrame();
    }
}
