/*
 * Checks the two sources of sprite entries in SpriteCatalog: a text manifest read line by line,
 * and the reference tables whose rows lead to pictures. ParseLine is tried directly on good and
 * malformed lines, while Common and FromTables run in a game started on a temporary assets folder.
 * FromTables needs the tables loaded through RefDataMgr first. Bad input is expected to cost its
 * own entry and leave an error in the log, with the remaining entries still read.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Foundation.Sprites;
using RoadBrawl.Platform.Logging;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public sealed class SpriteCatalogTests
{
    /// <summary>
    /// A null second value means the line is refused. Fields are split by spaces or tabs, and the
    /// four borders may be left out as a group, which reads as zeros. In the stretch case the
    /// borders 100 and 100 add up to 200, more than either side of the 192x112 canvas.
    /// </summary>
    public static TheoryData<string, string?> Lines => new()
    {
        { "UI icon_gold coin 128 128", "UI/icon_gold coin 128x128 <0, 0, 0, 0>" },
        { "UI\tBtn_01\tbutton_yellow\t192\t112\t48\t52\t48\t48", "UI/Btn_01 button_yellow 192x112 <48, 52, 48, 48>" },
        { "UI/ranking rankingN badge 192 192", "UI/ranking/rankingN badge 192x192 <0, 0, 0, 0>" },
        { "UI icon_gold coin 128", null },             // no height
        { "UI icon_gold coin 0 128", null },           // empty canvas
        { "UI icon_gold coin 128 99999", null },       // absurd canvas
        { "UI icon_gold coin -5 128", null },
        { "UI Btn_01 button 192 112 100 0 100 0", null }, // borders leave no middle to stretch
        { "UI Btn_01 button 192 112 10 10 10", null },    // three borders
        { "UI Btn_01 button 192 112 a 1 1 1", null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Manifest_lines_read_or_are_refused(string line, string? expected)
    {
        var e = SpriteCatalog.ParseLine(line);
        // Folding the fields into one text lets a single comparison cover them all, and null
        // passes through for refused lines.
        Assert.Equal(expected, e == null ? null : $"{e.Atlas}/{e.Name} {e.Look} {e.Width}x{e.Height} {e.Border}");
    }

    [Fact]
    public void A_new_table_row_gets_its_picture_name_a_blank_cell_none_and_a_path_out_is_refused()
    {
        using var assets = new TempAssets();
        // The final newline is trimmed because the appended text starts with its own; otherwise a
        // blank row would sit between the old rows and the new one.
        var cards = File.ReadAllText(Path.Combine(TestGame.RepoAssets, "refdata", "card.txt")).TrimEnd('\n');
        assets.Write("refdata/card.txt", cards + "\n99\tTornado\tskill_tornado\t1\tRare\t4\tfalse\tTime:2\tTime:0.1\tSpins cars\n");
        var cars = File.ReadAllText(Path.Combine(TestGame.RepoAssets, "refdata", "car.txt")).TrimEnd('\n');
        // This row carries no picture name: the expected car27 comes from the id in its first
        // cell.
        assets.Write("refdata/car.txt", cars + "\n27\tRare\tCoin\t100\t3\t3\t3\t0\t#FFFFFF\n");
        var maps = File.ReadAllText(Path.Combine(TestGame.RepoAssets, "refdata", "map.txt")).TrimEnd('\n');
        // Map 7 leaves its picture cell empty and must give no entry; map 8 points outside the
        // atlas folder and must be refused.
        assets.Write("refdata/map.txt", maps + "\n7\tDowntown\t9000\t#FFFFFF\t\n8\tDowntown\t9500\t#FFFFFF\t../../../etc/x\n");
        TestGame.Fresh(assetsRoot: assets.Path);
        // No frame is stepped before FromTables is called, so the tables have to be loaded by the
        // time StartRoutine returns.
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        using var log = Log.Capture();

        var names = SpriteCatalog.FromTables().Select(e => (e.Kind, e.Atlas + "/" + e.Name)).ToList();

        // A cell that climbs out of the atlas folder is refused, with a line saying so.
        Assert.DoesNotContain(names, n => n.Item2.Contains(".."));
        Assert.Contains("sprite name UI/road/../../../etc/x is not a plain path; skipped", log.Messages(LogLevel.Error));
        Assert.Contains((SpriteKind.Card, "UI/skill/skill_tornado"), names);
        Assert.Contains((SpriteKind.Car, "UI/car_noMask/car27"), names);
        // An empty picture cell used as a name would leave a path ending in a slash.
        Assert.DoesNotContain(names, n => n.Item2.EndsWith('/'));
        // Ten steps of a two-icon rank share two badges: each file is named once.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains((SpriteKind.Rank, "UI/ranking/rank02_1"), names);
        Assert.Contains((SpriteKind.Rank, "UI/ranking/rank02_2"), names);
    }

    [Fact]
    public void A_broken_manifest_line_is_logged_and_the_rest_still_read()
    {
        using var assets = new TempAssets(withTables: false);
        // The reported line number counts comments and blank lines too: "UI broken" is the third
        // line of the file though the second entry. The log comparison is exact, so the comment
        // and the blank line must pass without an error.
        assets.Write("Atlas/sprites.txt", "# comment\nUI icon_gold coin 128 128\nUI broken\n\nUI icon_lock lock 128 128\n");
        TestGame.Fresh(assetsRoot: assets.Path);
        using var log = Log.Capture();

        var common = SpriteCatalog.Common();

        Assert.Equal(new[] { "icon_gold", "icon_lock" }, common.Select(e => e.Name));
        Assert.Equal(new[] { "sprite manifest line 3 is malformed: UI broken" }, log.Messages(LogLevel.Error));
    }
}
