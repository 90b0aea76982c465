/*
 * Puts PreferenceStore, and the folder lock and file reader beside it, through damaged text,
 * competing writers, blocked names, refused writes, links and FIFOs. Tests usually save a known
 * main file and backup, spoil something on disk, open a store again, and check the coins, the
 * warnings and the files set aside. FaultyStoreFiles replaces the real file operations where a
 * refusal or an exact moment inside a save is needed. Opens that could block run under a time
 * limit.
 */
using System.Diagnostics;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Storage;

/// <summary>Stores that once lost progress or stopped the boot: bad text, a second writer, things in the way, refusals, links, FIFOs.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly LogCapture _log;

    public StoreFaultTests()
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
    /// Lists folders as well as files, since a folder found at a store name is set aside too.
    /// </summary>
    private string[] Evidence => Directory.GetFileSystemEntries(_dir.Path, "*.corrupt-*");
    private IEnumerable<string> Warnings => _log.Messages(LogLevel.Warning);

    /// <summary>A main file holding <paramref name="main"/> coins over a backup holding <paramref name="backup"/>.</summary>
    private void SaveTwice(int backup, int main)
    {
        var s = new PreferenceStore(_dir.Path);
        s.SetInt("Coin", backup);
        Assert.True(s.Save());
        // The second save moves the first file into the backup's place, which is how the two files
        // come to hold different values.
        s.SetInt("Coin", main);
        Assert.True(s.Save());
    }

    /// <summary>
    /// The default of -1 tells a missing value from a stored 0.
    /// </summary>
    private static int Coins(PreferenceStore s) => s.GetInt("Coin", -1);

    /// <summary>
    /// Uses the mkfifo command, which fails if the path already exists, so callers have to clear
    /// the name first.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Opens the store on another thread so a hang fails the test instead of stopping the run.</summary>
    private PreferenceStore OpenWithin(TimeSpan limit)
    {
        return Within.Run(limit, () => new PreferenceStore(_dir.Path));
    }

    // ---- text that cannot be decoded ----

    [Theory]
    [InlineData("{\"PLAYER_NAME\":\"\\ud800\",\"Coin\":7}", "PLAYER_NAME")]          // a lone high surrogate
    [InlineData("{\"PLAYER_NAME\":\"Ann\\udc00\",\"Coin\":7}", "PLAYER_NAME")]       // a lone low surrogate
    [InlineData("{\"PLAYER_NAME\":\"\\ud83d\\u0041\",\"Coin\":7}", "PLAYER_NAME")]   // an emoji pair cut in half
    [InlineData("{\"\\ud800_CAR_UNLOCK\":1,\"Coin\":7}", null)]                      // the damage is in a key
    [InlineData("{\"Volume\":1e400,\"Coin\":7}", "Volume")]                          // a number no float holds
    public void A_value_that_cannot_be_decoded_reads_as_its_default_and_the_rest_of_the_store_loads(string file, string? lost)
    {
        File.WriteAllText(Main, file);

        var s = new PreferenceStore(_dir.Path);

        Assert.Equal(7, Coins(s));
        // Only Coin is counted; the damaged entry is dropped and not kept under a substitute
        // value.
        Assert.Equal(1, s.Count);
        // With the damage in the key there is no usable name to ask for, so that case passes null.
        if (lost != null) Assert.Equal("default", s.GetString(lost, "default"));
        Assert.Contains(Warnings, w => w.Contains("reads as its default"));
        Assert.Equal(file, File.ReadAllText(Assert.Single(Evidence)));
        // The readable part is written back, and from then on the store opens cleanly.
        Assert.True(s.Save());
        // Drops the warnings of the first open, so that the empty log below speaks for the second
        // open alone.
        _log.Lines.Clear();
        Assert.Equal(7, Coins(new PreferenceStore(_dir.Path)));
        Assert.Empty(_log.Lines);
    }

    // ---- two writers on one folder ----

    [Fact]
    public void Two_stores_saving_into_one_folder_at_once_never_leave_a_torn_file()
    {
        // Each writer opens its own store. The pad grows with the counter, so the two values of
        // one save can be matched afterwards.
        void Writer(string key)
        {
            var s = new PreferenceStore(_dir.Path);
            for (int i = 1; i <= 150; i++)
            {
                s.SetInt(key, i);
                s.SetString(key + "_PAD", new string('x', 3000 + i)); // big enough for writes to overlap
                Assert.True(s.Save(), s.LastSaveError);
            }
        }
        var b = Background.Start(() => Writer("B"));
        Within.Run(TimeSpan.FromSeconds(60), () => Writer("A"));
        b.Join(TimeSpan.FromSeconds(60));

        var back = new PreferenceStore(_dir.Path);
        Assert.DoesNotContain(Warnings, w => w.Contains("unreadable") || w.Contains("restored"));
        // Either store may have saved last, so the file need not hold A. The values 150 and 3000 +
        // 150 = 3150 belong to the same pass of the loop, and finding them together shows a whole
        // file.
        var key = back.HasKey("A") ? "A" : "B";
        Assert.Equal(150, back.GetInt(key, 0));
        Assert.Equal(3150, back.GetString(key + "_PAD", "").Length);
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "prefs.json.tmp*"));
    }

    [Fact]
    public void A_store_opened_while_another_saves_always_finds_the_main_file()
    {
        var writer = new PreferenceStore(_dir.Path);
        writer.SetInt("Coin", 0);
        // The main file has to exist before the first reader opens, or that reader would rightly
        // find nothing and read -1.
        Assert.True(writer.Save());
        using var stop = new CancellationTokenSource();
        // Each open also looks for leftover temporaries while the writer's are being filled and renamed.
        var saves = Background.Start(() =>
        {
            for (int i = 1; !stop.IsCancellationRequested; i++)
            {
                // The value changes on each pass because a store without changes writes nothing.
                writer.SetInt("Coin", i);
                Assert.True(writer.Save(), writer.LastSaveError);
            }
        });
        // The writer loops until it is cancelled, so the cancel sits in the finally block: a
        // failed check must not leave it running.
        try
        {
            // Every open lands somewhere in a rotation (the backup replaced, then the main file).
            for (int i = 0; i < 400; i++)
            {
                var reader = new PreferenceStore(_dir.Path);
                Assert.True(Coins(reader) >= 0);
                Assert.False(reader.IsDirty); // a restore from the backup would want writing back
            }
        }
        finally { stop.Cancel(); }
        // The folder can be checked for leftovers only after the writer has finished its last
        // save.
        saves.Join(TimeSpan.FromSeconds(60));
        Assert.DoesNotContain(Warnings, w => w.Contains("could not keep the previous save"));
        Assert.DoesNotContain(Warnings, w => w.Contains("unreadable") || w.Contains("restored"));
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "prefs.json.tmp*"));
    }

    [Fact]
    public void A_store_opened_in_the_middle_of_a_save_leaves_the_saving_store_its_files()
    {
        SaveTwice(1, 2);
        // The main file has not changed for minutes, as at the first save of a session.
        File.SetLastWriteTimeUtc(Main, DateTime.UtcNow.AddMinutes(-5));
        PreferenceStore? opened = null;
        // The hook runs in the middle of the save below, while the main file has two names. The
        // ??= keeps it to one extra open, even if the hook runs again.
        var files = new FaultyStoreFiles { AfterKeepAlso = () => opened ??= new PreferenceStore(_dir.Path) };
        var s = new PreferenceStore(_dir.Path, files);

        s.SetInt("Coin", 3);
        Assert.True(s.Save(), s.LastSaveError);

        // The new content is not in place yet when the hook runs, so the store opened there sees
        // the 2 of the previous save.
        Assert.Equal(2, Coins(opened!));
        Assert.DoesNotContain(Warnings, w => w.Contains("could not keep the previous save"));
        // The backup gets its 2 from the file's second name. Had the store opened in between
        // removed that name as a leftover, this would still be 1.
        Assert.Contains("\"Coin\": 2", File.ReadAllText(Backup));
        Assert.Equal(3, Coins(new PreferenceStore(_dir.Path)));
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "prefs.json.tmp*"));
    }

    [Fact]
    public void A_second_name_of_a_save_is_kept_while_the_save_has_another_and_removed_once_it_is_the_last()
    {
        if (!OperatingSystem.IsLinux()) return;
        SaveTwice(1, 2);
        File.SetLastWriteTimeUtc(Main, DateTime.UtcNow.AddMinutes(-5));
        // A live writer's rotation caught between its two steps: the main file's second name, as old as the file.
        var rotation = Main + $".tmp-{Environment.ProcessId}-98-0000abcd.bak";
        new StoreFiles().KeepAlso(Main, rotation);

        var s = new PreferenceStore(_dir.Path);
        // The file is five minutes old, but the name stays because the main file is the same file
        // under another name.
        Assert.True(File.Exists(rotation));

        // Two saves later the old file is neither the main file nor the backup: the name is a leftover.
        s.SetInt("Coin", 3);
        Assert.True(s.Save(), s.LastSaveError);
        // The first save turned the old file into the backup, and this one replaces that backup,
        // so the rotation name becomes the last one the old file has.
        s.SetInt("Coin", 4);
        Assert.True(s.Save(), s.LastSaveError);
        // Opening a store is also when leftovers are looked for, so this has to come before the
        // check that the name is gone.
        Assert.Equal(4, Coins(new PreferenceStore(_dir.Path)));
        Assert.False(File.Exists(rotation));
    }

    [Fact]
    public void The_folder_lock_refuses_a_second_holder_until_the_first_lets_go()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(_dir.Path, out var first, out _));
        // The lock counts per holder and not per process: the same process is refused as well.
        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryTake(_dir.Path, out var second, out _));
        // A refused caller gets no lock object, so it has nothing to release.
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(_dir.Path, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void Temporaries_left_by_a_killed_run_are_removed_at_the_next_start_and_live_ones_kept()
    {
        int endedPid;
        // Runs a command that ends at once, to get the id of a process that is no longer running.
        using (var ended = Process.Start("true")!) { ended.WaitForExit(); endedPid = ended.Id; }
        var killed = Main + $".tmp-{endedPid}-1-0000abcd";
        var old = Main + ".tmp-1-1-0000abcd";
        var live = Main + $".tmp-{Environment.ProcessId}-99-0000abcd";
        foreach (var f in new[] { killed, old, live }) File.WriteAllText(f, "{\"Coin\":1");
        // Only this file is aged. Its name carries id 1, which is a running process on a Unix
        // system, so its age has to be what gets it removed. The live file carries this process's
        // id and is new.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddMinutes(-5));

        _ = new PreferenceStore(_dir.Path);

        Assert.False(File.Exists(killed));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(live));
    }

    // ---- things in the way ----

    [Theory]
    [InlineData("prefs.json.bak")]
    [InlineData("prefs.json.tmp")]
    public void A_folder_at_a_neighbouring_name_never_stops_a_save(string name)
    {
        SaveTwice(1, 2);
        var blocker = Path.Combine(_dir.Path, name);
        // SaveTwice has left a real backup at one of the two names, and a folder cannot be created
        // over a file.
        if (File.Exists(blocker)) File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        File.WriteAllText(Path.Combine(blocker, "inside.txt"), "keep me");

        var s = new PreferenceStore(_dir.Path);
        s.SetInt("Coin", 3);
        Assert.True(s.Save(), s.LastSaveError);
        // The second save needs the backup's name again, so it shows that the first one left the
        // store in working order.
        s.SetInt("Coin", 4);
        Assert.True(s.Save(), s.LastSaveError);

        Assert.Equal(4, Coins(new PreferenceStore(_dir.Path)));
        Assert.False(s.LastSaveFailed);
        // Nothing inside the folder was lost: it is where it was, or set aside whole.
        var kept = Directory.GetFiles(_dir.Path, "inside.txt", SearchOption.AllDirectories);
        // Finding exactly one copy shows that the folder's content was neither lost nor
        // duplicated.
        Assert.Equal("keep me", File.ReadAllText(Assert.Single(kept)));
        if (name.EndsWith(".bak", StringComparison.Ordinal))
            Assert.Contains("\"Coin\": 3", File.ReadAllText(Backup)); // the backup works again
    }

    [Fact]
    public void A_folder_in_place_of_the_main_file_is_set_aside_with_a_warning_and_the_backup_is_used()
    {
        SaveTwice(1, 2);
        File.Delete(Main);
        Directory.CreateDirectory(Main);

        var s = new PreferenceStore(_dir.Path);

        Assert.Equal(1, Coins(s));
        Assert.Contains(Warnings, w => w.Contains("it is a folder"));
        // The evidence is the folder itself, moved under a new name, and not a file describing it.
        Assert.True(Directory.Exists(Assert.Single(Evidence)));
        // Nothing was set, but the values came from the backup, so this save has to write the main
        // file anew.
        Assert.True(s.Save(), s.LastSaveError);
        Assert.True(File.Exists(Main));
    }

    [Fact]
    public void A_file_set_aside_never_replaces_one_that_another_store_set_aside_a_moment_before()
    {
        SaveTwice(1, 2);
        File.WriteAllText(Main, "{ broken");
        // Lets the hook occupy only the first name the store picks. Without it each further try
        // would find its name taken as well.
        bool taken = false;
        var files = new FaultyStoreFiles
        {
            // The name chosen for the evidence is taken between the choice and the rename.
            BeforeMoveAside = to => { if (!taken) { taken = true; File.WriteAllText(to, "{ set aside by another store"); } },
        };

        var s = new PreferenceStore(_dir.Path, files);

        Assert.Equal(1, Coins(s));
        // Sorted because a directory listing has no promised order. Both texts must be there, so
        // neither file replaced the other.
        Assert.Equal(["{ broken", "{ set aside by another store"], Evidence.Select(File.ReadAllText).Order());
    }

    // ---- a folder that refuses ----

    [Fact]
    public void A_corrupt_file_in_a_folder_that_refuses_renames_boots_from_the_backup_and_keeps_the_file()
    {
        SaveTwice(1, 2);
        File.WriteAllText(Main, "{ broken");
        // Reading still works and only renames are refused, so the store can load the backup but
        // cannot clear the broken main file out of the way.
        var files = new FaultyStoreFiles { DenyRenames = true };

        var s = new PreferenceStore(_dir.Path, files);

        Assert.Equal(1, Coins(s));
        Assert.Contains(Warnings, w => w.Contains("could not be moved aside"));
        Assert.False(s.Save());                       // the same refusal stops the save, visibly
        Assert.True(s.LastSaveFailed);
        Assert.Equal("{ broken", File.ReadAllText(Main)); // and the evidence is not overwritten
    }

    [Fact]
    public void A_failed_save_is_reported_once_retried_at_the_next_flush_and_cleared_when_it_works()
    {
        long now = 0;
        var files = new FaultyStoreFiles { DenyWrites = true };
        // The test supplies the clock, so the time between flushes passes without waiting.
        var s = new PreferenceStore(_dir.Path, files) { Clock = () => now };
        int raised = 0;
        s.SaveFailed += () => raised++;

        s.SetInt("Coin", 1);
        Assert.False(s.Save());
        s.SetInt("Coin", 2);
        Assert.False(s.Save());
        Assert.True(s.LastSaveFailed);
        // Two saves failed but the event and the error log fired once: a run of failures is
        // reported at its start only.
        Assert.Equal(1, raised);
        Assert.Single(_log.Messages(LogLevel.Error));

        // The disk recovers: the frame loop's next flush writes what was waiting.
        files.DenyWrites = false;
        s.Tick();
        // Stopwatch.Frequency is the number of ticks in a second, so the clock moves on by two
        // seconds and the next Tick finds the flush due.
        now += Stopwatch.Frequency * 2;
        s.Tick();
        // Lets the pending write finish before the last Tick and the checks that depend on its
        // result.
        s.WaitForWrites();
        s.Tick();

        Assert.False(s.LastSaveFailed);
        Assert.Equal(2, Coins(new PreferenceStore(_dir.Path)));
        Assert.Contains(_log.Messages(LogLevel.Info), m => m.Contains("saved") && m.Contains("again"));
        // Recovering is logged but does not raise the failure event again.
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Root is not held back by permission bits, so under root the save would succeed and the test
    /// could not show a refusal.
    /// </summary>
    [NotAsRootFact]
    public void A_read_only_folder_fails_the_save_visibly()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        SaveTwice(1, 2);
        var s = new PreferenceStore(_dir.Path);
        // Without the write bit no file can be created or renamed in the folder; the execute bit
        // stays so that the files in it can still be reached.
        File.SetUnixFileMode(_dir.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            s.SetInt("Coin", 3);
            Assert.False(s.Save());
            Assert.True(s.LastSaveFailed);
            Assert.Single(_log.Messages(LogLevel.Error));
        }
        finally
        {
            // Gives the write bit back even when a check fails, because Dispose has to delete the
            // folder afterwards.
            File.SetUnixFileMode(_dir.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    // ---- links ----

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    [InlineData("prefs.json.tmp")]
    public void A_link_at_a_store_name_is_never_read_or_written_through(string name)
    {
        if (OperatingSystem.IsWindows()) return;
        var victim = Path.Combine(_dir.Path, "victim.json");
        const string victimText = "{\"Coin\":99}";
        File.WriteAllText(victim, victimText);
        // In the main-file case nothing is saved beforehand, so the link is all the store finds.
        // The other two cases have a real main file holding 2.
        if (name != "prefs.json") SaveTwice(1, 2);
        var link = Path.Combine(_dir.Path, name);
        if (File.Exists(link)) File.Delete(link);
        File.CreateSymbolicLink(link, victim);

        var s = new PreferenceStore(_dir.Path);
        // Only the victim holds 99, so reading it would mean that the link had been followed.
        Assert.NotEqual(99, Coins(s));
        s.SetInt("Coin", 5);
        Assert.True(s.Save(), s.LastSaveError);
        // Two saves take the store through its temporary, main and backup names, so a link at any
        // of them would be met.
        s.SetInt("Coin", 6);
        Assert.True(s.Save(), s.LastSaveError);

        Assert.Equal(victimText, File.ReadAllText(victim));
        // The main file has to be a real file by now; writing through the link would have left the
        // link in place.
        Assert.Null(new FileInfo(Main).LinkTarget);
        Assert.Equal(6, Coins(new PreferenceStore(_dir.Path)));
    }

    // ---- FIFOs, devices, huge files ----

    [Theory]
    [InlineData("prefs.json", 1)]
    [InlineData("prefs.json.bak", 2)]
    public void A_fifo_at_a_store_name_neither_hangs_nor_stops_the_boot(string name, int coins)
    {
        if (!OperatingSystem.IsLinux()) return;
        SaveTwice(1, 2);
        var path = Path.Combine(_dir.Path, name);
        File.Delete(path);
        MakeFifo(path);

        // Opening a FIFO for reading normally blocks until someone opens it for writing, and
        // nobody does here, hence the time limit.
        var s = OpenWithin(TimeSpan.FromSeconds(5));

        // With the FIFO at the main name the backup gives 1; with it at the backup name the main
        // file still gives 2.
        Assert.Equal(coins, Coins(s));
        Assert.Contains(Warnings, w => w.Contains("not a regular file") || w.Contains("not a file"));
        s.SetInt("Coin", 7);
        Assert.True(s.Save(), s.LastSaveError);
        Assert.Equal(7, Coins(OpenWithin(TimeSpan.FromSeconds(5))));
    }

    [Fact]
    public void A_huge_file_and_a_link_to_a_device_are_refused_quickly()
    {
        SaveTwice(1, 2);
        // The text is valid JSON and exceeds the limit by just the 11 characters around the nines,
        // so only its size can get it refused.
        File.WriteAllText(Main, "{\"Coin\":\"" + new string('9', StoreFiles.MaxFileBytes) + "\"}");
        Assert.Equal(1, Coins(OpenWithin(TimeSpan.FromSeconds(5))));
        Assert.Contains(Warnings, w => w.Contains("larger than"));

        if (!OperatingSystem.IsLinux()) return;
        // Puts a regular main file of 2 over a backup of 1 again, as the next case starts from
        // that state.
        SaveTwice(1, 2);
        File.Delete(Main);
        // This device never reaches an end, so a reader that went on to the end of the file would
        // not return.
        File.CreateSymbolicLink(Main, "/dev/zero");
        Assert.Equal(1, Coins(OpenWithin(TimeSpan.FromSeconds(5))));
    }

    [Fact]
    public void The_safe_reader_refuses_what_is_not_a_regular_file_of_sane_size()
    {
        var file = Path.Combine(_dir.Path, "a.txt");
        File.WriteAllText(file, "frames 1");
        Assert.Equal("frames 1", SafeFileReader.TryReadText(file, 100, out _));
        // The file holds 8 bytes, which fit under the limit of 100 above but not under 4.
        Assert.Null(SafeFileReader.TryReadText(file, 4, out var tooBig));
        Assert.Contains("larger than", tooBig);
        Assert.Null(SafeFileReader.TryReadText(_dir.Path, 100, out var folder));
        Assert.Equal("it is a folder", folder);
        if (!OperatingSystem.IsLinux()) return;
        Assert.Null(SafeFileReader.TryReadText("/dev/zero", 100, out var device));
        Assert.Equal("it is not a regular file", device);
        var fifo = Path.Combine(_dir.Path, "fifo");
        MakeFifo(fifo);
        // Returns the reason for the refusal, or "read" if the FIFO was read after all, so the
        // check below shows which of the two happened.
        var why = Within.Run(TimeSpan.FromSeconds(5), () => SafeFileReader.TryReadText(fifo, 100, out var e) == null ? e : "read");
        Assert.Equal("it is not a regular file", why);
    }
}
