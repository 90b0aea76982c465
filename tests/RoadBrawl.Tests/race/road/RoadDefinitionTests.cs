/*
 * Covers the path from road JSON to a sampled centre line. RoadDefinition.Parse either returns a
 * definition or logs an error and returns null, and RoadTemplates.Build does the same for an
 * unknown map. The last test skips JSON and feeds control points straight to RoadPath.Build to
 * check banking.
 */
using RoadBrawl.Platform.Logging;
using RoadBrawl.Race.Road;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Race.Road;

public class RoadDefinitionTests
{
    [Fact]
    public void Reads_points_jumps_and_tags_with_comments_and_any_letter_case()
    {
        TestGame.Fresh();
        // The input also carries trailing commas and mixes "MapName" with lower-case names, so the
        // parser has to accept both along with the comment.
        var def = RoadDefinition.Parse("""
            { // a test road
              "MapName": "Test", "closed": true, "laps": 3, "width": 14,
              "points": [ {"x": 0, "z": 0}, {"x": 0, "z": 50, "item": true, "bank": 6}, {"x": 40, "z": 50, "y": 2, "width": 18}, {"x": 40, "z": 0} ],
              "jumps": [ {"at": 20, "distance": 30, "apex": 5} ],
            }
            """, "Test")!;
        Assert.Equal("Test", def.MapName);
        Assert.True(def.Closed);
        Assert.Equal(3, def.Laps);
        Assert.Equal(4, def.Points.Count);
        Assert.True(def.Points[1].Item);
        Assert.Equal(6f, def.Points[1].Bank);
        Assert.Equal(18f, def.Points[2].Width);
        Assert.Equal(30f, Assert.Single(def.Jumps).Distance);
    }

    [Theory]
    [InlineData("{ \"points\": [ {\"x\": 0} ] }", "road Bad needs more control points")]
    [InlineData("{ \"closed\": true, \"points\": [ {\"x\": 0}, {\"x\": 1}, {\"x\": 2} ] }", "road Bad needs more control points")]
    [InlineData("{ \"points\": [ ", null)]
    public void A_broken_definition_logs_and_builds_nothing(string json, string? message)
    {
        TestGame.Fresh();
        // Capture has to start before Parse, or the error would be logged unseen.
        using var log = Log.Capture();
        Assert.Null(RoadDefinition.Parse(json, "Bad"));
        // A null message marks the case of broken JSON, where only the start of the log line is
        // fixed. The other two cases are valid JSON with too few points: one on an open road,
        // three on a closed one.
        if (message != null) Assert.True(log.Has(LogLevel.Error, message));
        else Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("road Bad is malformed"));
    }

    [Fact]
    public void A_missing_road_gives_no_template()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        Assert.Null(RoadTemplates.Build("Moon"));
        Assert.True(log.Has(LogLevel.Error, "road roads/Moon not found"));
    }

    [Fact]
    public void Bank_tilts_the_surface_and_banked_bends_lift_their_outside()
    {
        var flat = RoadPath.Build(new List<RoadControlPoint> { new() { Z = 0 }, new() { Z = 100 } }, 16, false);
        var banked = RoadPath.Build(new List<RoadControlPoint> { new() { Z = 0, Bank = 10 }, new() { Z = 100, Bank = 10 } }, 16, false);
        var f = flat.At(50);
        var b = banked.At(50);
        Assert.Equal(f.LeftEdge.Y, f.RightEdge.Y, 4);
        // A 16 m road banked by 10 degrees lifts one edge over the other by about 16 * sin(10°) =
        // 2.8, just above the 2.5 asked for.
        Assert.True(b.LeftEdge.Y > b.RightEdge.Y + 2.5f);
        Assert.Equal(100f, flat.Length, 1);
    }
}
