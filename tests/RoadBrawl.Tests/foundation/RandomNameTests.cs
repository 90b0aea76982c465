using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public class RandomNameTests
{
    private static RandomName Names => RandomName.Instance;

    public static TheoryData<string, string[], string[]> Lists => new()
    {
        { nameof(RandomName.FEMALE_FIRST_NAMES), new[] { "Mary", "Patricia", "Linda", "Barbara", "Elizabeth", "Jennifer" }, new[] { "Beth", "Jeanne" } },
        { nameof(RandomName.MALE_FIRST_NAMES), new[] { "James", "John", "Robert", "Michael", "William", "David" }, Array.Empty<string>() },
        { nameof(RandomName.LAST_NAMES), new[] { "Smith", "Johnson", "Williams", "Jones" }, new[] { "Franklin", "Lawson" } },
    };

    private static IReadOnlyList<string> ListByName(string name) => name switch
    {
        nameof(RandomName.FEMALE_FIRST_NAMES) => RandomName.FEMALE_FIRST_NAMES,
        nameof(RandomName.MALE_FIRST_NAMES) => RandomName.MALE_FIRST_NAMES,
        _ => RandomName.LAST_NAMES,
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void NameListsHoldTwoHundredDistinctNames(string listName, string[] start, string[] end)
    {
        var list = ListByName(listName);
        Assert.Equal(200, list.Count);
        Assert.Equal(200, list.Distinct().Count());
        Assert.Equal(start, list.Take(start.Length));
        Assert.Equal(end, list.Skip(200 - end.Length));
        Assert.All(list, n => Assert.Matches("^[A-Z][a-z]+$", n));
    }

    [Fact]
    public void SpecialAndLetterLists()
    {
        Assert.Equal(21, RandomName.SPECIAL_NAMES.Count);
        Assert.Equal(("Shadow", "Silent"), (RandomName.SPECIAL_NAMES[0], RandomName.SPECIAL_NAMES[^1]));
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ", string.Concat(RandomName.ABC_NAMES));
    }

    // Draws are offsets into each range: list and entry picks from 0, percentage rolls from 1 (offset 0 = roll 1).
    [Theory]
    // Female "Mary"; roll 30 joins a surname with a blank (roll 30); letter roll 11 misses; tail roll 11 misses.
    [InlineData(new[] { 0, 0, 29, 29, 0, 10, 10 }, "Mary Smith")]
    // Male "John"; roll 31 skips the surname; roll 30 joins "Storm" without a blank (roll 31); letter roll 10 adds "C" after a blank.
    [InlineData(new[] { 1, 1, 30, 29, 30, 9, 9, 29, 2 }, "JohnStorm C")]
    // Surname "Jones"; a special word is not joined (roll 31); letter miss; tail roll 10 -> four candidates, the first "007".
    [InlineData(new[] { 2, 3, 30, 10, 9, 7, 0, 0, 1000, 0 }, "Jones007")]
    // Special "Viper" takes no second special word: after a missed surname roll only the letter and tail rolls follow.
    [InlineData(new[] { 3, 14, 30, 10, 9, 0, 5, 3, 0, 3 }, "Viper1000")]
    // Tail of two digits.
    [InlineData(new[] { 3, 0, 30, 10, 9, 0, 5, 3, 0, 1 }, "Shadow05")]
    public void SpawnFollowsTheRolls(int[] draws, string expected)
    {
        TestGame.Fresh();
        using var rnd = PlannedRandom.Install(draws);

        Assert.Equal(expected, Names.RandomSpawn());
        Assert.True(rnd.Exhausted);
    }

    [Fact]
    public void SpawnWithGender()
    {
        TestGame.Fresh();
        using var rnd = PlannedRandom.Install(2, 199);

        Assert.Equal("Robert Lawson", Names.RandomSpawn(true));
    }

    [Theory]
    [InlineData(29, " ")]
    [InlineData(30, "")]
    public void SpaceThreeTimesInTen(int draw, string expected)
    {
        TestGame.Fresh();
        using var rnd = PlannedRandom.Install(draw);

        Assert.Equal(expected, Names.GetSpace());
        Assert.Equal((1, 101), rnd.Requests[0]);
    }

    [Fact]
    public void SpawnedNamesLookLikePlayerNames()
    {
        TestGame.Fresh();
        GameRandom.Seed(11);
        var names = Enumerable.Range(0, 300).Select(_ => Names.RandomSpawn()).ToList();

        Assert.All(names, n => Assert.Matches("^[A-Z][A-Za-z ]*[A-Za-z]( [A-Z]|[0-9]{1,4})?$", n));
        Assert.Contains(names, n => n.Any(char.IsDigit));
        Assert.Contains(names, n => n.Contains(' '));
    }
}
