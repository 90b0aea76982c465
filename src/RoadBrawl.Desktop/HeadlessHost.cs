using System.Diagnostics;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Host;

namespace RoadBrawl.Desktop;

/// <summary>Runs the game without a window or sound, one fixed 1/60 s frame after another.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(RunControl control, Stopwatch clock)
    {
        var menuReady = new MenuReadyWatch(clock);
        // Nothing draws a headless race: its cars lay no skid marks and turn no wheel models, and
        // its effects' particles are thrown but not moved.
        Race.BattleSceneViewMgr.Watched = false;
        while (control.NextFrame())
        {
            Engine.Loop.Frame(FrameSeconds);
            // Nobody reads what a headless run would have played; keep the record from growing.
            if (AudioSystem.Backend is RecordingAudio silent) silent.Played.Clear();
            menuReady.AfterFrame();
        }
        return 0;
    }
}
