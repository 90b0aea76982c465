/*
 * Writes each message to the console, if enabled, and then to the registered sinks in the order
 * they were added, all within the caller's call. The sink list is static, so a sink receives lines
 * from the whole program until it is removed. Capture registers a sink that stores lines in
 * memory, and disposing it ends the recording.
 */
namespace RoadBrawl.Platform.Logging;

/// <summary>The engine's log: three levels, plain text, the message verbatim.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();

    /// <summary>When false, nothing goes to the console (sinks still receive every line).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (ToConsole)
        {
            switch (level)
            {
                case LogLevel.Info: Console.Out.WriteLine(message); break;
                case LogLevel.Warning: Console.Error.WriteLine("warning: " + message); break;
                default: Console.Error.WriteLine("error: " + message); break;
            }
        }
        // Sinks get the level and the bare message; the "warning: " and "error: " prefixes exist
        // only on the console.
        for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(level, message);
    }

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);
    /// <summary>
    /// Takes out one entry, so a sink added twice needs two removals; an unknown sink is ignored.
    /// </summary>
    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    /// <summary>Records every line until disposed; tests read <see cref="LogCapture.Lines"/>.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        AddSink(capture);
        return capture;
    }
}

public enum LogLevel { Info = 0, Warning = 1, Error = 2 }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

public sealed class LogCapture : ILogSink, IDisposable
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public IEnumerable<string> Messages(LogLevel level) =>
        Lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>
    /// Matches the level and the whole message exactly, including case.
    /// </summary>
    public bool Has(LogLevel level, string message) => Lines.Contains((level, message));

    /// <summary>
    /// Lines stay readable afterwards, and a second call does nothing.
    /// </summary>
    public void Dispose() => Log.RemoveSink(this);
}
