/*
 * Fixes the JSON form of the two Serialization wrappers, which carry a dictionary as parallel keys
 * and values lists and a list as a target array.
 */
using System.Text.Json;
using RoadBrawl.Foundation;

namespace RoadBrawl.Tests.Foundation;

public class SerializationTests
{
    [Fact]
    public void Dictionary_is_written_as_parallel_lists_in_enumeration_order()
    {
        // The keys are added out of alphabetical order, so a writer that sorted them would fail
        // the exact text comparison.
        var map = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1, ["c"] = 3 };

        var json = JsonSerializer.Serialize(new Serialization<string, int>(map));

        Assert.Equal("{\"keys\":[\"b\",\"a\",\"c\"],\"values\":[2,1,3]}", json);
    }

    [Fact]
    public void Dictionary_is_rebuilt_from_the_pairs_both_lists_have()
    {
        // Key 7 has no partner among the values, so the shorter list sets the number of pairs: two
        // entries come back and 7 is dropped without an exception.
        var back = JsonSerializer.Deserialize<Serialization<int, string>>(
            "{\"keys\":[5,6,7],\"values\":[\"five\",\"six\"]}")!.ToDictionary();

        Assert.Equal(new Dictionary<int, string> { [5] = "five", [6] = "six" }, back);
        Assert.Equal([5, 6], back.Keys);
    }

    [Fact]
    public void Dictionary_round_trips()
    {
        var map = new Dictionary<int, double> { [1] = 1500, [2] = 0.5 };

        var json = JsonSerializer.Serialize(new Serialization<int, double>(map));
        var back = JsonSerializer.Deserialize<Serialization<int, double>>(json)!.ToDictionary();

        Assert.Equal(map, back);
    }

    [Fact]
    public void List_wrapper_gives_its_target()
    {
        var back = JsonSerializer.Deserialize<Serialization<string>>("{\"target\":[\"x\",\"y\"]}")!;

        Assert.Equal(["x", "y"], back.ToList());
        // A null target reads as an empty list, so callers can enumerate the result without a null
        // check.
        Assert.Empty(JsonSerializer.Deserialize<Serialization<string>>("{\"target\":null}")!.ToList());
    }
}
