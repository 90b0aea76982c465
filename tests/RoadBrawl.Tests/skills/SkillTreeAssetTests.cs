/*
 * Loads behavior trees from the repository's assets and checks their shape, without running them.
 * The skill test takes its cases from the card table, so a new row there is tested with no change
 * here. The tutorial tree is checked for its exact lesson sequence.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.RefData;
using RoadBrawl.Skills;
using RoadBrawl.Skills.MAIBD;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Skills;

public sealed class SkillTreeAssetTests
{
    public SkillTreeAssetTests() => SkillTestCars.Fresh();

    public static IEnumerable<object[]> CardRows()
    {
        // The first two lines are skipped as not being card rows, and empty lines are ignored. The
        // id is the text before the first tab: "12\tabc" yields 12.
        foreach (var line in File.ReadAllLines(Path.Combine(TestGame.RepoAssets, "refdata", "card.txt")).Skip(2))
            if (line.Length > 0) yield return new object[] { int.Parse(line.Split('\t')[0]) };
    }

    [Theory]
    [MemberData(nameof(CardRows))]
    public void Every_card_has_a_tree_that_loads_starts_with_the_runner_and_hands_it_back_last(int card)
    {
        var asset = AssetStore.Current.LoadTree("Behavior/Skill/" + card);
        Assert.NotNull(asset);
        Assert.Empty(asset!.Errors);
        var tree = asset.CreateTree(card.ToString())!;
        Assert.IsType<Shared_SkillBDProxy>(tree.GetVariable("SkillBD"));
        var root = Assert.IsType<Sequence>(tree.Root);
        var init = Assert.IsType<SkillInit>(root.Children[0]);
        // Same instance, not merely equal: the first step must work on the very proxy the tree
        // holds as its variable.
        Assert.Same(tree.GetVariable("SkillBD"), init.SkillBD);
        Assert.IsType<SkillRecycle>(root.Children[^1]);
    }

    [Fact]
    public void The_tutorial_tree_loads_with_its_three_lessons_in_order()
    {
        var tree = AssetStore.Current.LoadTree("Behavior/Tutorial")!.CreateTree("Tutorial")!;
        var root = Assert.IsType<Sequence>(tree.Root);
        Assert.Collection(root.Children,
            t => Assert.IsType<T_DragCtrl>(t),
            t => Assert.IsType<T_UseItem>(t),
            t => Assert.IsType<T_EnemyUseBomb>(t));
    }
}
