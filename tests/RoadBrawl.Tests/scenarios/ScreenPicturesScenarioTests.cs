using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>Every screen a player opens from the menu shows its pictures: none blank, none reported missing.</summary>
public sealed class ScreenPicturesScenarioTests
{
    public static TheoryData<string> Windows => new()
    {
        "MainWindow", "ProfileWindow", "SettingWindow", "SpinWindow", "RankWindow", "StartEnergyWindow",
        "CarWindow", "SkillWindow", "ShopWindow",
    };

    /// <summary>Walks the shown images of the window: counts its pictures and collects those meant to hold one but holding none.</summary>
    private static int Pictures(Transform node, string path, List<string> blanks)
    {
        if (!node.GameObject.ActiveInHierarchy) return 0;
        int shown = 0;
        foreach (var image in node.GameObject.GetComponents<Image>())
        {
            if (!image.Enabled || !image.isPicture) continue;
            if (image.sprite == null) blanks.Add(path);
            else shown++;
        }
        foreach (var child in node.Children) shown += Pictures(child, path + "/" + child.GameObject.Name, blanks);
        return shown;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_screen_opened_from_the_menu_has_every_picture_it_asks_for(string window)
    {
        using var p = new Player();
        p.Open(window);
        Assert.True(p.IsOpen(window));

        var blanks = new List<string>();
        var node = RoadBrawl.Scripting.NodePaths.Find("Win_" + window);
        Assert.NotNull(node);
        int shown = Pictures(node!, "Win_" + window, blanks);
        Assert.True(blanks.Count == 0, "blank pictures: " + string.Join(", ", blanks));
        Assert.True(shown > 0, $"{window} shows no picture at all");
        var missing = p.Log.Lines.Where(l => l.Message.Contains("Load_UISprite") || l.Message.StartsWith("Sprite is null") || l.Message.StartsWith("missing picture")).ToList();
        Assert.True(missing.Count == 0, string.Join("; ", missing.Select(m => m.Message)));
    }
}
