using System.Globalization;
using System.Text;
using System.Text.Json;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Platform.Storage;

/// <summary>
/// The per-game key-value store: ints, floats and strings by key, kept in memory and flushed as one
/// JSON object to <c>prefs.json</c> in its folder. A flush writes a temporary file and renames it over
/// the old one, keeping the previous copy as <c>prefs.json.bak</c>. A file that cannot be read is
/// moved aside (never overwritten) and the backup, else an empty store, is used instead.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>A store that lives in memory only (no folder).</summary>
    public PreferenceStore() { }

    public PreferenceStore(string folder)
    {
        Folder = folder;
        Load();
    }

    public string? Folder { get; }
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    public bool IsDirty => _dirty;
    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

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

    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }

    public void DeleteAll()
    {
        if (_values.Count > 0) _dirty = true;
        _values.Clear();
    }

    private void Set(string key, PrefValue value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>The whole store as one JSON object, keys in insertion order.</summary>
    public string ToJson(bool indented = false)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in _values)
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
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Floats always carry a point or exponent, so they read back as floats, not ints.</summary>
    private static string FloatText(float f)
    {
        if (!float.IsFinite(f)) return "0.0";
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    /// <summary>Writes the store to disk when it changed since the last flush.</summary>
    public bool Save()
    {
        if (FilePath == null || !_dirty) return true;
        try
        {
            Directory.CreateDirectory(Folder!);
            var tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(ToJson(indented: true));
                fs.Write(bytes);
                fs.Flush(true);
            }
            // The main file is ours: an unreadable one was moved aside when the store was opened.
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath!, true);
            File.Move(tmp, FilePath, true);
            _dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not save preferences to {FilePath}: {ex.Message}");
            return false;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        if (File.Exists(path))
        {
            if (TryRead(path, out var error)) return;
            var aside = KeepEvidence(path);
            Log.Warning($"preferences file {path} is unreadable ({error}); kept as {aside}");
        }
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath!, out var backupError))
            {
                Log.Warning($"preferences restored from backup {BackupPath}");
                _dirty = true; // write the restored copy back as the main file
                return;
            }
            Log.Warning($"preferences backup {BackupPath} is unreadable too ({backupError})");
        }
        // Neither file could be used: a fresh start.
    }

    private bool TryRead(string path, out string error)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { error = ex.Message; return false; }
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var problem = Parse(text, values);
        if (problem != null) { error = problem; return false; }
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
        error = "";
        return true;
    }

    /// <summary>Reads a store file into <paramref name="into"/>; returns what is wrong with it, or null.</summary>
    private static string? Parse(string text, Dictionary<string, PrefValue> into)
    {
        if (string.IsNullOrWhiteSpace(text)) return "the file is empty";
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        into[p.Name] = new PrefValue(PrefKind.String, 0, 0, p.Value.GetString());
                        break;
                    case JsonValueKind.Number:
                        var raw = p.Value.GetRawText();
                        if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && p.Value.TryGetInt32(out var i))
                            into[p.Name] = new PrefValue(PrefKind.Int, i, 0, null);
                        else
                            into[p.Name] = new PrefValue(PrefKind.Float, 0, p.Value.GetSingle(), null);
                        break;
                    default:
                        return $"key {p.Name} holds a {p.Value.ValueKind}";
                }
            }
            return null;
        }
        catch (JsonException ex) { return ex.Message; }
    }

    private static string KeepEvidence(string path)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        int n = 1;
        while (File.Exists(aside)) aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "-" + n++;
        try { File.Move(path, aside); }
        catch (IOException) { return path; }
        return aside;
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

    private enum PrefKind { Int, Float, String }

    private readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String);
}
