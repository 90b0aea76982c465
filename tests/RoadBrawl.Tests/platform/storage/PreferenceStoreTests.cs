/*
 * Checks how PreferenceStore keeps its values in prefs.json and falls back to prefs.json.bak when
 * the main file is missing or unreadable. Each test works in its own temporary folder with log
 * output captured. It saves through one store and then opens a second one on the same folder, so
 * what it reads has come from disk. The folder, the capture and the console setting are prepared
 * in the constructor, and the first two are released in Dispose.
 */
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly LogCapture _log;

    public PreferenceStoreTests()
    {
        Log.ToConsole = false;
        _log = Log.Capture();
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string Main => Path.Combine(_dir.Path, "prefs.json");
    private string Backup => Main + ".bak";

    /// <summary>
    /// Stores one value of each kind, and checks the save so that a failure shows here and not in a
    /// later read.
    /// </summary>
    private PreferenceStore SavedStore(int coins)
    {
        var s = new PreferenceStore(_dir.Path);
        s.SetInt("Coin", coins);
        s.SetFloat("Volume", 1f);
        s.SetString("Name", "Ann");
        Assert.True(s.Save());
        return s;
    }

    [Fact]
    public void Values_keep_their_kind_through_a_save_and_a_load()
    {
        SavedStore(1500);
        var back = new PreferenceStore(_dir.Path);
        Assert.Equal(1500, back.GetInt("Coin", 0));
        Assert.Equal(1f, back.GetFloat("Volume", 0f));
        Assert.Equal(7, back.GetInt("Volume", 7)); // a float is not an int
        Assert.Equal("Ann", back.GetString("Name", ""));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Each_save_keeps_the_previous_copy_as_the_backup()
    {
        var s = SavedStore(1);
        s.SetInt("Coin", 2);
        s.Save();
        Assert.Contains("\"Coin\": 1", File.ReadAllText(Backup));
        Assert.Contains("\"Coin\": 2", File.ReadAllText(Main));
        // The temporary name used while writing must not outlive the save.
        Assert.False(File.Exists(Main + ".tmp"));
    }

    [Theory]
    [InlineData("{ \"Coin\": 3")]          // cut short
    [InlineData("")]                       // empty
    [InlineData("[1, 2]")]                 // not an object
    [InlineData("{ \"Coin\": [1] }")]      // a value of no kind the store keeps
    public void A_broken_file_falls_back_to_the_backup_and_is_kept_aside(string broken)
    {
        var s = SavedStore(1);
        s.SetInt("Coin", 2);
        s.Save();                               // backup holds 1, main holds 2
        File.WriteAllText(Main, broken);

        var back = new PreferenceStore(_dir.Path);

        // The backup is one save behind, so falling back gives 1 and not the 2 that was lost.
        Assert.Equal(1, back.GetInt("Coin", 0));
        var aside = Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(broken, File.ReadAllText(aside[0]));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("unreadable"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("restored from backup"));
    }

    [Fact]
    public void A_broken_file_without_a_backup_starts_fresh_and_the_next_save_does_not_destroy_the_evidence()
    {
        File.WriteAllText(Main, "garbage");
        var s = new PreferenceStore(_dir.Path);
        Assert.Equal(0, s.Count);
        s.SetInt("Coin", 9);
        s.Save();
        // A second save also moves a main file into the backup's place, so two saves show that the
        // garbage is overwritten in neither.
        s.SetInt("Coin", 10);
        s.Save();
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal("garbage", File.ReadAllText(aside));
    }

    [Fact]
    public void A_missing_main_file_is_restored_from_the_backup()
    {
        var s = SavedStore(4);
        s.SetInt("Coin", 5);
        s.Save();
        File.Delete(Main);
        var back = new PreferenceStore(_dir.Path);
        Assert.Equal(4, back.GetInt("Coin", 0));
        // No value is set before this save. It writes the main file only because a restore from
        // the backup counts as a change still to be saved.
        back.Save();
        Assert.True(File.Exists(Main));
    }

    [Fact]
    public void A_first_start_in_an_empty_folder_is_silent_and_writes_nothing_until_a_value_changes()
    {
        var s = new PreferenceStore(Path.Combine(_dir.Path, "new"));
        // With nothing changed, Save has nothing to write and still reports success.
        Assert.True(s.Save());
        Assert.False(File.Exists(Path.Combine(_dir.Path, "new", "prefs.json")));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_dump_lists_every_key_with_ints_as_numbers_floats_with_a_point_and_strings_quoted()
    {
        var s = new PreferenceStore();
        s.SetInt("A", 3);
        s.SetFloat("B", 2f);
        s.SetString("C", "x\"y");
        Assert.Equal("{\"A\":3,\"B\":2.0,\"C\":\"x\\u0022y\"}", s.ToJson());
    }
}
