/*
 * Checks the committed sprite kit from two sides: that the game finds each picture it asks for,
 * and that the folder holds just what the catalog lists. The first test boots a session to the
 * main menu, builds picture names from the live managers and table rows, and looks them up in one
 * pass. The second loads only the tables, compares the PNG files on disk with the catalog, then
 * checks sizes and borders. Both work through process-wide singletons, so the boot or table
 * loading has to come before a name is asked for.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Foundation.Sprites;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Render;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Assets;

/// <summary>The committed sprite kit against every name the game can ask for.</summary>
public sealed class SpriteKitTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>The names every screen counts on, besides those the tables give.</summary>
    public static readonly string[] ScreenNames =
    [
        "icon_gold", "icon_diamond", "Btn_01", "Btn_Gray", "icn_video", "diamond_11",
        "icon_trophy", "icon_energy", "icon_lock", "icon_ad", "icon_arrow_left", "icon_arrow_right",
        "icon_arrow_up", "icon_arrow_down", "icon_check", "icon_close", "icon_star", "icon_star_empty",
        "icon_card", "icon_chest", "icon_task", "icon_spin", "icon_setting", "icon_plus", "icon_red_dot",
        "icon_shield", "icon_nitro", "finger", "tab_main", "tab_car", "tab_skill", "tab_rank", "tab_shop",
    ];

    /// <summary>
    /// Capturing starts before the session does, so errors logged during the boot are in the result
    /// too. The caller owns the returned capture and has to dispose it.
    /// </summary>
    private LogCapture BootToMainMenu()
    {
        Log.ToConsole = false;
        var log = Log.Capture();
        GameSession.Start(_data.Path, 3, TestGame.RepoAssets);
        // Stops at the first frame that reaches the menu. After 60 frames it gives up, and the
        // assert below reports the state it was stuck in.
        for (int i = 0; i < 60 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        return log;
    }

    [Fact]
    public void Every_picture_the_running_game_can_ask_for_is_in_the_kit()
    {
        using var log = BootToMainMenu();
        var asked = new List<(string Atlas, string Name)>();
        void Ui(string name) => asked.Add(("UI", name));

        // The naming rules of the screens, applied to the live managers and every table row.
        foreach (var car in CarMgr.Instance.carInfoDic.Values) Ui(car.GetIconStr());
        // Two digits at least: index 3 asks for car_noMask/car03.
        foreach (var row in RefCar.cacheMap.Values) Ui("car_noMask/car" + row.Index.ToString("00"));
        Ui("profile/profile00"); // a racer who has chosen no avatar
        foreach (var row in RefAvatar.cacheMap.Values.Where(r => r.Index > 0)) Ui("profile/profile" + row.Index.ToString("00"));
        foreach (var card in CardMgr.Instance.cardDic.Values) Ui("skill/" + card.refCard.IconStr);
        foreach (var row in RefMap.cacheMap.Values) Ui("road/" + row.IconStr);
        foreach (var row in RefCardPack.cacheMap.Values) Ui(row.IconStr);
        foreach (var row in RefShop.cacheMap.Values) { Ui(row.BGStr); Ui(row.IconStr); }
        foreach (var row in RefSpin.cacheMap.Values) Ui(row.IconStr);
        foreach (var rarity in Enum.GetValues<Rarity>()) Ui(BattleMgr.Instance.GetRarityBG(rarity));
        // Two names for each switch, the enum name in lower case with _on or _off after it.
        foreach (var type in Enum.GetValues<SettingSwitchType>())
            foreach (var state in new[] { "on", "off" }) Ui(type.ToString().ToLowerInvariant() + "_" + state);
        foreach (var name in ScreenNames) Ui(name);
        // Steps count from 1 up to and including StepCount, and these icons live in an atlas of
        // their own.
        foreach (var rank in RefRank.cacheMap.Values)
            for (int step = 1; step <= RankMgr.StepCount; step++) asked.Add(("UI/ranking", RankMgr.Instance.GetIcon(rank, step)));
        asked.Add(("UI/ranking", RankMgr.Instance.GetCurIcon()));
        asked.Add(("UI/ranking", RankMgr.Instance.GetPreIcon()));

        // An empty table adds no names and would let the check below pass with nothing looked up,
        // so a minimum is demanded first.
        Assert.True(asked.Count > 130, $"only {asked.Count} names walked");
        // The gaps are collected before asserting, so one failure names them all instead of only
        // the first.
        var missing = asked.Distinct().Where(a => LocalAssetMgr.Instance.Load_UISprite(a.Atlas, a.Name) == null).ToList();
        Assert.True(missing.Count == 0, "no picture for: " + string.Join(", ", missing.Select(m => m.Atlas + "/" + m.Name)));
        // The capture spans the boot as well, so a picture that failed to load on the way to the
        // menu counts even if it is not in the list above.
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.StartsWith("Load_UISprite") || m.StartsWith("Sprite is null"));
    }

    [Fact]
    public void The_kit_is_exactly_the_catalog_with_each_common_picture_at_its_listed_size_and_slices()
    {
        TestGame.Fresh();
        // No frame is stepped after this, so whatever the catalog reads from the tables has to be
        // there when the call returns.
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        var catalog = SpriteCatalog.All();

        var atlasDir = Path.Combine(TestGame.RepoAssets, "Atlas");
        // Both sets hold full paths, so the same file is spelled alike on both sides and the set
        // differences compare like with like.
        var expected = catalog.Select(e => Path.GetFullPath(Path.Combine(TestGame.RepoAssets, e.Path + ".png"))).ToHashSet();
        var onDisk = Directory.GetFiles(atlasDir, "*.png", SearchOption.AllDirectories).Select(Path.GetFullPath).ToHashSet();
        // First the files that no catalog entry names, then the entries that have no file.
        Assert.Empty(onDisk.Except(expected));
        Assert.Empty(expected.Except(onDisk));

        foreach (var e in catalog.Where(e => e.Kind == SpriteKind.Common))
        {
            var sprite = Sprite.Load(e.Path);
            Assert.NotNull(sprite);
            Assert.Equal(new Vector2(e.Width, e.Height), sprite!.Size);
            Assert.Equal(e.Border, sprite.Border);
        }
        // The rarity frames stretch over card cells of any size.
        foreach (var rarity in Enum.GetValues<Rarity>())
            Assert.NotEqual(Vector4.Zero, Sprite.Load("Atlas/UI/" + BattleMgr.Instance.GetRarityBG(rarity))!.Border);

        long bytes = onDisk.Sum(f => new FileInfo(f).Length);
        Assert.InRange(bytes, 100_000, 4_000_000);
    }
}
