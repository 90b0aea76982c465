/*
 * Covers the --demo-race option from parsing to a finished run. A good command line gives options
 * and a null error, a bad one gives null options and the message, and the last test feeds parsed
 * options to the host and checks its exit code and printed lines.
 */
using RoadBrawl.Desktop;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Desktop;

public class DemoRaceOptionTests
{
    [Theory]
    [InlineData("Tutorial")]
    [InlineData("Neon")]
    public void A_known_map_is_taken(string map)
    {
        var o = CommandLine.Parse(new[] { "--headless", "--demo-race", map, "--seed", "4" }, out var error);
        Assert.Null(error);
        Assert.Equal(map, o!.DemoRace);
        Assert.Equal(4, o.Seed);
    }

    [Theory]
    [InlineData(new[] { "--demo-race", "Moon" }, "--demo-race: unknown map Moon (maps: Tutorial, Downtown, Desert, Snowfield, Harbor, Volcano, Neon)")]
    [InlineData(new[] { "--demo-race" }, "--demo-race needs a map name")]
    public void A_missing_or_unknown_map_is_an_error(string[] args, string message)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void The_headless_demo_race_exits_with_its_result()
    {
        TestGame.Fresh();
        var o = CommandLine.Parse(new[] { "--headless", "--demo-race", "Tutorial", "--seed", "6" }, out _);
        var saved = Console.Out;
        var sw = new StringWriter();
        Console.SetOut(sw);
        int code;
        // Console.Out belongs to the whole process, so it is put back even if the race throws.
        try { code = DemoRaceHost.Run(o!); }
        finally { Console.SetOut(saved); }
        Assert.Equal(0, code);
        // Dropping empty entries keeps the final line break from counting as a ninth line.
        Assert.Equal(8, sw.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
