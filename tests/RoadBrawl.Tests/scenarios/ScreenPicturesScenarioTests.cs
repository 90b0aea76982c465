using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>Every screen a player opens from the menu, and the chest and unlock popups, show their pictures: none blank, none reported missing.</summary>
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
        AssertPictures(p, window);
    }

    /// <summary>Popups the game opens with something to show: each pack's chest with a prize of every kind, each kind of unlock.</summary>
    public static TheoryData<string, int> Popups => new()
    {
        { "chest", 1 }, { "chest", 2 }, { "chest", 3 }, { "chest", 4 },
        { "car", 17 }, { "map", 3 }, { "rank", 0 },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_shows_the_pictures_of_what_it_announces(string kind, int id)
    {
        using var p = new Player();
        string window;
        switch (kind)
        {
            case "chest":
                window = "ChestWindow";
                ChestWindow.OpenWindow(RefCardPack.GetRef(id)!, [
                    new(RewardType.Coin, 1, 300), new(RewardType.Diamond, 2, 5), new(RewardType.Card, id, 4),
                    new(RewardType.Car, 4 + id * 5, 1), new(RewardType.Card, 12 - id, 3)]);
                break;
            default:
                window = "UnlockNewWindow";
                UnlockNewWindow.OpenNew(kind == "car" ? NewTipType.Car : kind == "map" ? NewTipType.Map : NewTipType.Rank, id);
                break;
        }
        // Let a chest reveal every prize.
        Engine.StepSeconds(3f);
        AssertPictures(p, window);
    }

    private static void AssertPictures(Player p, string window)
    {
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
