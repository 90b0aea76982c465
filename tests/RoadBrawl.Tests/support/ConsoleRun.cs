/*
 * Calls the program's Main directly, with the console redirected to string writers for the length
 * of the call.
 */
using RoadBrawl.Desktop;

namespace RoadBrawl.Tests.Support;

/// <summary>Runs the executable's entry point in this process and keeps what it wrote.</summary>
public static class ConsoleRun
{
    public static (int Code, string Out, string Err) Game(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            int code = Program.Main(args);
            return (code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            // Console writers are process-wide, so they are put back even when Main throws; the
            // exception still reaches the caller.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}
