using System.Diagnostics;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Storage;

/// <summary>Changes reach the disk within the delay, coalesced, without the frame waiting or allocating.</summary>
public sealed class StoreWriteBehindTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly LogCapture _log;
    private readonly FaultyStoreFiles _files = new();
    private readonly PreferenceStore _store;
    private long _now;

    public StoreWriteBehindTests()
    {
        Log.ToConsole = false;
        _log = Log.Capture();
        _store = new PreferenceStore(_dir.Path, _files) { Clock = () => _now };
    }

    public void Dispose()
    {
        _store.WaitForWrites();
        _log.Dispose();
        _dir.Dispose();
    }

    private void Advance(double seconds) => _now += (long)(seconds * Stopwatch.Frequency);

    /// <summary>One frame: the loop's tick, then waiting for any write it started.</summary>
    private void Frame(double seconds)
    {
        Advance(seconds);
        _store.Tick();
        _store.WaitForWrites();
    }

    private int OnDisk(string key) => new PreferenceStore(_dir.Path).GetInt(key, -1);

    [Fact]
    public void A_change_reaches_the_disk_within_the_delay_without_a_quit_and_is_readable_at_once()
    {
        _store.SetInt("Coin", 1);
        Assert.Equal(1, _store.GetInt("Coin", 0)); // readers see it before any write
        Frame(0.1);
        Frame(0.5);
        Assert.Equal(-1, OnDisk("Coin"));
        Frame(0.6);
        Assert.Equal(1, OnDisk("Coin"));
        Assert.False(_store.IsDirty);
    }

    [Fact]
    public void A_burst_of_changes_is_written_once()
    {
        for (int i = 1; i <= 600; i++)
        {
            _store.SetInt("Coin", i);
            Frame(1 / 600.0); // a second of frames, a change in each
        }
        Frame(0.1);
        Frame(0.1);
        Assert.InRange(_files.Writes, 1, 2);
        Assert.Equal(600, OnDisk("Coin"));
    }

    [Fact]
    public void FlushNow_writes_at_once_without_the_frame_loop()
    {
        _store.SetInt("Coin", 5);
        _store.FlushNow();
        _store.WaitForWrites();
        Assert.Equal(5, OnDisk("Coin"));
        _store.FlushNow(); // nothing new: no second write
        _store.WaitForWrites();
        Assert.Equal(1, _files.Writes);
    }

    [Fact]
    public void An_older_snapshot_never_overwrites_a_newer_save()
    {
        _store.SetInt("Coin", 1);
        _store.FlushNow();          // in the background, maybe still running
        _store.SetInt("Coin", 2);
        Assert.True(_store.Save()); // waits for it, then writes the newer state
        _store.WaitForWrites();
        Assert.Equal(2, OnDisk("Coin"));
    }

    [Fact]
    public void Frames_allocate_nothing_while_the_store_is_clean_or_waiting_for_its_delay()
    {
        // Warm up: the whole measured sequence once (clean, changed, waiting), then clean again, so
        // nothing run for the first time in this process lands in the counted ticks.
        _store.SetInt("Coin", 1);
        Assert.True(_store.Save());
        for (int i = 0; i < 10000; i++) _store.Tick();
        _store.SetInt("Coin", 3);
        for (int i = 0; i < 10000; i++) _store.Tick();
        Assert.True(_store.Save());
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10000; i++) _store.Tick();
        _store.SetInt("Coin", 2);
        for (int i = 0; i < 10000; i++) _store.Tick(); // dirty, the clock standing still
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
