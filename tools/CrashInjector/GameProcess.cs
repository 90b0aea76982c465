using System.Diagnostics;
using System.Globalization;

namespace CrashInjector;

/// <summary>
/// One headless game playing the churn script on a data folder: it counts a stored value up every
/// frame and prints each value with the wall-clock time it was set, which this class collects.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public const string CounterKey = "CRASH_COUNTER";

    private readonly Process _process;
    private readonly List<(int Value, long Millis)> _churn = new();
    private readonly List<string> _errors = new();
    private readonly object _gate = new();

    private GameProcess(Process process) => _process = process;

    public static GameProcess Start(string gameDll, string dataFolder, string script)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { gameDll, "--headless", "--script", script, "--data-dir", dataFolder }) start.ArgumentList.Add(a);
        var game = new GameProcess(Process.Start(start)!);
        game._process.OutputDataReceived += (_, e) => game.OnOutput(e.Data);
        game._process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (game._gate) game._errors.Add(e.Data); };
        game._process.BeginOutputReadLine();
        game._process.BeginErrorReadLine();
        return game;
    }

    private void OnOutput(string? line)
    {
        if (line == null || !line.StartsWith("churn ", StringComparison.Ordinal)) return;
        var parts = line.Split(' ');
        if (parts.Length != 3) return;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var value)) return;
        if (!long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var millis)) return;
        lock (_gate) _churn.Add((value, millis));
    }

    /// <summary>When the first change was set (Unix milliseconds), or null before it.</summary>
    public long? FirstChurnMillis { get { lock (_gate) return _churn.Count > 0 ? _churn[0].Millis : null; } }

    /// <summary>Every value the game printed, with the time it set it; complete once the process has exited.</summary>
    public List<(int Value, long Millis)> Churn() { lock (_gate) return new(_churn); }

    public List<string> Errors() { lock (_gate) return new(_errors); }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>SIGKILL: no handler runs, nothing is flushed. Returns the wall-clock time just before it.</summary>
    public long Kill()
    {
        long at = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        try { _process.Kill(entireProcessTree: false); }
        catch (InvalidOperationException) { /* it had already ended */ }
        return at;
    }

    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit(); // the last lines of output
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
