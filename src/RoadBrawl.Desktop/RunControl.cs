using System.Runtime.InteropServices;
using RoadBrawl.Foundation;
using RoadBrawl.Scripting;

namespace RoadBrawl.Desktop;

/// <summary>
/// Decides, frame by frame, whether the run goes on: the frame limit, the scenario script, the boot
/// reaching the menu (headless without either), or a quit signal.
/// </summary>
public sealed class RunControl : IDisposable
{
    private readonly int? _frameLimit;
    private readonly ScriptRunner? _script;
    private readonly IEnumerator<bool>? _scriptFrames;
    private readonly bool _stopAtMenu;
    private readonly List<PosixSignalRegistration> _signals = new();
    private int _frames;
    private volatile bool _quitRequested;

    public RunControl(int? frameLimit, ScriptRunner? script, bool stopAtMenu)
    {
        _frameLimit = frameLimit;
        _script = script;
        _scriptFrames = script?.Run().GetEnumerator();
        _stopAtMenu = stopAtMenu && script == null && frameLimit == null;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true; // finish the frame, save, then leave
                    _quitRequested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public int FramesRun => _frames;
    public bool QuitRequested => _quitRequested;

    /// <summary>Whether a script drives the input (the window's own input is then ignored).</summary>
    public bool ScriptDrivesInput => _scriptFrames != null && _script!.Finished == false;

    /// <summary>Called before each frame: false ends the run.</summary>
    public bool NextFrame()
    {
        if (_quitRequested) return false;
        if (_frameLimit.HasValue && _frames >= _frameLimit.Value) return false;
        if (_scriptFrames != null && !_scriptFrames.MoveNext()) return false;
        if (_stopAtMenu && GameStateMgr.Instance.curState == GameState.Main && _frames > 0) return false;
        _frames++;
        return true;
    }

    /// <summary>The exit code: 1 when a script failed or did not finish, else 0.</summary>
    public int ExitCode(Action<string> error)
    {
        if (_script == null) return 0;
        if (_script.Failure != null) { error(_script.Failure); return 1; }
        if (!_script.Finished && !_quitRequested)
        {
            error($"the script did not finish within {_frames} frames");
            return 1;
        }
        return 0;
    }

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
    }
}
