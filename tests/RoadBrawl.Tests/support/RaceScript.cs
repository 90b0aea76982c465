using RoadBrawl.Platform.Host;
using RoadBrawl.Scripting;

namespace RoadBrawl.Tests.Support;

/// <summary>Plays a scenario script against the booted game, frame by frame, as <c>--script</c> does.</summary>
public static class RaceScript
{
    /// <summary>Runs the script to its end; returns what it printed. A failed line fails the test with its reason.</summary>
    public static List<string> Play(string text)
    {
        var script = ScenarioScript.Parse(text, out var error);
        Assert.True(script != null, error);
        var output = new List<string>();
        var runner = new ScriptRunner(script!, output.Add);
        foreach (var _ in runner.Run()) Engine.Step();
        Assert.True(runner.Failure == null, runner.Failure);
        Assert.True(runner.Finished);
        return output;
    }
}
