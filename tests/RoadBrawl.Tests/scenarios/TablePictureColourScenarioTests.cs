using RoadBrawl.Foundation.Sprites;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>
/// The pictures the tables name (cars, avatars, cards, maps, chests, rank badges, shop and wheel goods)
/// show in their own colours on every hub screen: a picture on a node whose colour was laid out for a
/// plain panel is tinted by it (gold badges turned bronze, every shop offer blue).
/// </summary>
public sealed class TablePictureColourScenarioTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    private static string PathOf(Transform t)
    {
        var s = t.GameObject.Name;
        for (var p = t.Parent; p != null; p = p.Parent) s = p.GameObject.Name + "/" + s;
        return s;
    }

    /// <summary>The shown table pictures drawn with a colour other than white, as "moment: node (picture)".</summary>
    private static IEnumerable<string> Tinted(string moment, HashSet<string> tablePictures)
    {
        foreach (var image in Scene.Current.FindObjectsOfType<Image>())
        {
            if (image.sprite == null || !image.Enabled || !image.GameObject.ActiveInHierarchy) continue;
            if (!tablePictures.Contains(image.sprite.Name)) continue;
            // A drop shadow draws the badge's outline in black on purpose.
            if (image.GameObject.Name == "shadow") continue;
            var c = image.color;
            if (c.r < 0.995f || c.g < 0.995f || c.b < 0.995f) yield return $"{moment}: {PathOf(image.Transform)} ({image.sprite.Name})";
        }
    }

    [Fact]
    public void Every_hub_screen_shows_the_tables_pictures_untinted()
    {
        using var p = new Player(dataDir: _data.Path);
        p.PassTutorial();
        var tablePictures = SpriteCatalog.FromTables().Select(e => e.Name[(e.Name.LastIndexOf('/') + 1)..]).ToHashSet(StringComparer.Ordinal);
        PlayerMgr.Instance.AvatarID = 3;
        p.Wait(1);
        var tinted = new List<string>(Tinted("main page", tablePictures));
        foreach (var tab in new[] { "Car", "Skill", "Shop", "Rank" })
        {
            p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_" + tab);
            p.Wait(1);
            tinted.AddRange(Tinted(tab + " tab", tablePictures));
        }
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Main");
        p.Wait(1);
        foreach (var window in new[] { "ProfileWindow", "SpinWindow" })
        {
            p.Open(window);
            p.Wait(1);
            tinted.AddRange(Tinted(window, tablePictures));
            p.Press(Key.Escape);
            p.Wait(1);
        }
        Assert.Empty(tinted);
    }
}
