using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Platform.Storage;

/// <summary>
/// The per-game key-value store: ints, floats and strings by key, kept in memory (a value set is
/// read back at once) and written as one JSON object to <c>prefs.json</c> in its folder.
/// <para>Writing: within <see cref="FlushDelay"/> of a change the frame loop's <see cref="Tick"/> hands
/// a snapshot to a background writer (coalesced, so a burst of changes is one write); <see cref="FlushNow"/>
/// does so at once, <see cref="Save"/> writes before it returns. Each write creates a temporary file of
/// its own name, flushes it to disk and renames it over the main file, the previous main file having
/// become <c>prefs.json.bak</c> (given a second name, which is then renamed over the backup, so the
/// main file is never missing). Nothing is ever written through a symbolic link. A failed write is
/// retried at the next flush and reported once through <see cref="SaveFailed"/>.</para>
/// <para>Reading: a main file that cannot be used (unreadable, not a regular file, too large, not
/// what the store writes) is moved aside, never overwritten, and the backup, else an empty store, is
/// used instead. A single value that cannot be decoded is left out with a warning.</para>
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private static int s_temporaryCounter;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly StoreFiles _files;
    private readonly StoreEvidence _evidence;
    private readonly StoreWriter? _writer;
    private long _version;
    private long _submittedVersion;
    private long _dueAt;
    private int _seenAttempts;
    private bool _failureReported;
    private bool _backupWarned;

    /// <summary>A store that lives in memory only (no folder).</summary>
    public PreferenceStore()
    {
        _files = new StoreFiles();
        _evidence = new StoreEvidence(_files);
    }

    public PreferenceStore(string folder) : this(folder, new StoreFiles()) { }

    internal PreferenceStore(string folder, StoreFiles files)
    {
        Folder = folder;
        _files = files;
        _evidence = new StoreEvidence(files);
        _writer = new StoreWriter(Write);
        try { Load(); }
        catch (Exception ex)
        {
            // Nothing about a damaged folder may stop the game from starting.
            _values.Clear();
            Log.Warning($"preferences in {folder} could not be read ({ex.Message}); starting fresh, the file kept as {_evidence.SetAside(FilePath!)}");
        }
    }

    public string? Folder { get; }
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";

    /// <summary>Whether the store holds changes that are not on disk yet.</summary>
    public bool IsDirty => _version != (_writer?.WrittenVersion ?? 0);

    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>How long after a change the frame loop writes it at the latest.</summary>
    public TimeSpan FlushDelay { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>The clock of <see cref="FlushDelay"/>, in <see cref="Stopwatch"/> ticks; tests replace it.</summary>
    public Func<long> Clock { get; set; } = Stopwatch.GetTimestamp;

    /// <summary>Whether the last attempt to write the file failed (it is tried again at the next flush).</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>Why the last attempt failed.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Raised on the main thread when a write fails after the last one succeeded.</summary>
    public event Action? SaveFailed;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new PrefValue(PrefKind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key) { if (_values.Remove(key)) _version++; }

    public void DeleteAll()
    {
        if (_values.Count > 0) _version++;
        _values.Clear();
    }

    private void Set(string key, PrefValue value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _version++;
    }

    /// <summary>The whole store as one JSON object, keys in insertion order.</summary>
    public string ToJson(bool indented = false) => Encoding.UTF8.GetString(Serialize(_values, indented));

    private static byte[] Serialize(IEnumerable<KeyValuePair<string, PrefValue>> entries, bool indented)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in entries)
            {
                w.WritePropertyName(key);
                switch (v.Kind)
                {
                    case PrefKind.Int: w.WriteNumberValue(v.Int); break;
                    case PrefKind.Float: w.WriteRawValue(FloatText(v.Float)); break;
                    default: w.WriteStringValue(v.String); break;
                }
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Floats always carry a point or exponent, so they read back as floats, not ints.</summary>
    private static string FloatText(float f)
    {
        if (!float.IsFinite(f)) return "0.0";
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    // ---- writing ----

    /// <summary>
    /// Called once a frame: hands the changes to the background writer once they are
    /// <see cref="FlushDelay"/> old, and reports how earlier writes went. Allocates nothing when idle.
    /// </summary>
    public void Tick()
    {
        if (_writer == null) return;
        ReportResults();
        if (_version == _writer.WrittenVersion) { _dueAt = 0; return; }
        long now = Clock();
        if (_dueAt == 0) { _dueAt = now + (long)(FlushDelay.TotalSeconds * Stopwatch.Frequency) + 1; return; }
        if (now < _dueAt || _writer.Busy) return;
        _dueAt = 0;
        Submit();
    }

    /// <summary>Writes the changes in the background at once, without waiting for the frame loop's delay.</summary>
    public void FlushNow()
    {
        if (_writer == null || _version == _writer.WrittenVersion) return;
        if (_version == _submittedVersion && !LastSaveFailed && _writer.Busy) return; // already on its way
        Submit();
    }

    /// <summary>Writes the store before returning (quit, focus loss, crash); false when the write failed.</summary>
    public bool Save()
    {
        if (_writer == null) return true;
        _writer.WaitIdle();
        if (_version != _writer.WrittenVersion)
        {
            StoreSnapshot snapshot;
            // The crash handler may call from a dying thread while the table is being changed.
            try { snapshot = TakeSnapshot(); }
            catch (InvalidOperationException) { return false; }
            _writer.WriteNow(snapshot);
        }
        ReportResults();
        return _version == _writer.WrittenVersion;
    }

    /// <summary>Waits until background writes have finished (before the store is replaced or the folder removed).</summary>
    public void WaitForWrites() => _writer?.WaitIdle();

    private void Submit()
    {
        _writer!.Submit(TakeSnapshot());
        _submittedVersion = _version;
        _dueAt = 0;
    }

    private StoreSnapshot TakeSnapshot() => new(_version, _values.ToArray());

    private void ReportResults()
    {
        int attempts = _writer!.Attempts;
        if (attempts == _seenAttempts) return;
        _seenAttempts = attempts;
        var result = _writer.LastResult;
        LastSaveFailed = result.Failed;
        LastSaveError = result.Error;
        if (result.BackupProblem != null && !_backupWarned)
        {
            _backupWarned = true;
            Log.Warning($"could not keep the previous save as {BackupPath} ({result.BackupProblem}); the save itself went ahead");
        }
        if (result.Failed && !_failureReported)
        {
            _failureReported = true;
            Log.Error($"could not save preferences to {FilePath}: {result.Error} (trying again at the next save)");
            SaveFailed?.Invoke();
        }
        else if (!result.Failed && _failureReported)
        {
            _failureReported = false;
            Log.Info($"preferences saved to {FilePath} again");
        }
    }

    /// <summary>Runs on the writer's thread: no logging, no touching the live table.</summary>
    private StoreWriteResult Write(StoreSnapshot snapshot)
    {
        var main = FilePath!;
        var temporary = $"{main}.tmp-{Environment.ProcessId}-{Interlocked.Increment(ref s_temporaryCounter)}-{Random.Shared.Next():x8}";
        var previous = temporary + ".bak";
        // Another store of this process may open the folder meanwhile and look for leftovers.
        StoreLeftovers.Claim(temporary);
        StoreLeftovers.Claim(previous);
        try { return WriteAndRotate(snapshot, main, temporary, previous); }
        finally
        {
            StoreLeftovers.Release(temporary);
            StoreLeftovers.Release(previous);
        }
    }

    private StoreWriteResult WriteAndRotate(StoreSnapshot snapshot, string main, string temporary, string previous)
    {
        try
        {
            _files.WriteNew(temporary, Serialize(snapshot.Entries, indented: true));
            string? backupProblem = null;
            // The previous save becomes the backup under a second name first and is then renamed over
            // the backup, so the main file never goes missing, not even for a moment: a store opened
            // meanwhile (or a kill between the two steps) always finds it. A folder or link at the
            // backup's name can cost the backup but never the save.
            if (_files.IsRegularFile(main))
            {
                try
                {
                    _files.KeepAlso(main, previous);
                    _files.Move(previous, BackupPath!);
                    // A rename onto another name of the same file does nothing and leaves both names
                    // (another store's rotation may have made the backup this very file already).
                    if (StoreFiles.Exists(previous)) _files.Delete(previous);
                }
                catch (Exception ex)
                {
                    backupProblem = ex.Message;
                    try { if (StoreFiles.Exists(previous)) _files.Delete(previous); }
                    catch (Exception) { /* a leftover temporary is removed at the next start */ }
                }
            }
            _files.Move(temporary, main);
            _files.SyncFolder(Folder!);
            return new StoreWriteResult(false, null, backupProblem);
        }
        catch (Exception ex)
        {
            try { if (StoreFiles.Exists(temporary)) _files.Delete(temporary); }
            catch (Exception) { /* a leftover temporary is removed at the next start */ }
            return new StoreWriteResult(true, ex.Message, null);
        }
    }

    // ---- reading ----

    private void Load()
    {
        try { Directory.CreateDirectory(Folder!); }
        catch (Exception ex) { Log.Warning($"could not create the preferences folder {Folder}: {ex.Message}"); }
        var leftovers = StoreLeftovers.Remove(Folder!, FileName + ".tmp*", _files);
        if (leftovers != null) Log.Warning(leftovers);
        var main = FilePath!;
        if (StoreFiles.Exists(main))
        {
            if (TryLoad(main, out var error)) { SetAsideBadBackup(); return; }
            Log.Warning($"preferences file {main} is unreadable ({error}); kept as {_evidence.SetAside(main)}");
        }
        var backup = BackupPath!;
        if (StoreFiles.Exists(backup))
        {
            if (TryLoad(backup, out var backupError))
            {
                Log.Warning($"preferences restored from backup {backup}");
                _version++; // write the restored copy back as the main file
                return;
            }
            Log.Warning($"preferences backup {backup} is unreadable too ({backupError}); kept as {_evidence.SetAside(backup)}");
        }
        // Neither file could be used: a fresh start.
    }

    private bool TryLoad(string path, out string? error)
    {
        var bytes = _files.Read(path, out error);
        if (bytes == null) return false;
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var dropped = new List<string>();
        error = StoreFileParser.Parse(bytes, values, dropped);
        if (error != null) return false;
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
        if (dropped.Count > 0)
        {
            foreach (var d in dropped) Log.Warning($"preferences file {path}: {d}; it reads as its default");
            Log.Warning($"preferences file {path} as it was is kept as {_evidence.Copy(path)}");
            _version++; // write the readable part back
        }
        return true;
    }

    /// <summary>A folder, link or other non-file at the backup's name would block every rotation: move it aside.</summary>
    private void SetAsideBadBackup()
    {
        var backup = BackupPath!;
        var kind = SafeFileReader.KindOf(backup);
        if (kind is FileEntryKind.None or FileEntryKind.File) return;
        Log.Warning($"preferences backup {backup} is not a file; kept as {_evidence.SetAside(backup)}");
    }

    /// <summary>The folder saves live in: $XDG_DATA_HOME/RoadBrawl, else ~/.local/share/RoadBrawl.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, "RoadBrawl");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "RoadBrawl");
    }
}
