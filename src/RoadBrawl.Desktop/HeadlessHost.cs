using System.Diagnostics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Desktop;

/// <summary>Runs the game without a window or sound, one fixed 1/60 s frame after another.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(RunControl control, Stopwatch clock)
    {
        bool announced = false;
        while (control.NextFrame())
        {
            Engine.Loop.Frame(FrameSeconds);
            // Nobody reads what a headless run would have played; keep the record from growing.
            if (AudioSystem.Backend is RecordingAudio silent) silent.Played.Clear();
            if (!announced && GameStateMgr.Instance.curState == GameState.Main)
            {
                announced = true;
                FrameStats.MarkSteady();
                Log.Info($"main menu ready after {clock.Elapsed.TotalMilliseconds:F0} ms");
            }
        }
        return 0;
    }
}
