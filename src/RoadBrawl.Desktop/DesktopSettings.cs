using System.Globalization;
using System.Text;
using System.Text.Json;
using RoadBrawl.Platform.Input;

namespace RoadBrawl.Desktop;

/// <summary>
/// The desktop's own settings, kept in <c>desktop.json</c> beside the save (not in the game's
/// store): the window's size, position and fullscreen state, and the player's bindings.
/// <code>
/// {
///   "window": { "width": 540, "height": 960, "x": 690, "y": 40, "fullscreen": false },
///   "bindings": { "SteerLeft": ["Left", "A", "Pad:DPadLeft", "Pad:LeftX-"], "Pause": ["Escape", "Pad:Start"] }
/// }
/// </code>
/// Reading never fails: a missing file gives the defaults; an unreadable one is moved aside and
/// the defaults are used; an unknown key, a bad value or a bad binding is reported in one line
/// and its default kept.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "desktop.json";

    /// <summary>The settings are a page of text; anything bigger is not ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public int? Width { get; set; }
    public int? Height { get; set; }
    public int? X { get; set; }
    public int? Y { get; set; }
    public bool Fullscreen { get; set; }

    /// <summary>Bindings read from the file by action; only actions the game defines are kept.</summary>
    public Dictionary<string, InputBinding[]> Bindings { get; } = new(StringComparer.Ordinal);

    public (int Width, int Height)? Size => Width is { } w && Height is { } h ? (w, h) : null;
    public (int X, int Y)? Position => X is { } x && Y is { } y ? (x, y) : null;

    /// <summary>Where the settings were read from and are saved to; null for settings never read from a folder.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// The settings beside the save in <paramref name="dataFolder"/>: defines the desktop's own
    /// actions, reads the file and puts its bindings into <paramref name="map"/>.
    /// </summary>
    public static DesktopSettings Open(string dataFolder, InputMap map, Action<string> report)
    {
        DesktopActions.Define(map);
        var path = Path.Combine(dataFolder, FileName);
        var settings = Load(path, map, report);
        settings.FilePath = path;
        settings.ApplyBindings(map);
        return settings;
    }

    /// <summary>Keeps the window's last placement for the next run.</summary>
    public void Remember((int Width, int Height, int X, int Y, bool Fullscreen) placement)
    {
        if (placement.Width >= WindowPlacement.MinWidth && placement.Height >= WindowPlacement.MinHeight)
        {
            Width = placement.Width;
            Height = placement.Height;
            X = placement.X;
            Y = placement.Y;
        }
        Fullscreen = placement.Fullscreen;
    }

    /// <summary>Reads the file at <paramref name="path"/>; every problem goes to <paramref name="report"/> as one line.</summary>
    public static DesktopSettings Load(string path, InputMap map, Action<string> report)
    {
        var s = new DesktopSettings();
        if (!File.Exists(path) && !Directory.Exists(path)) return s;
        // Only a regular file of sane size: a FIFO here would hang the start, a device fill memory.
        var text = Platform.Storage.SafeFileReader.TryReadText(path, MaxFileBytes, out var why);
        if (text == null)
        {
            report($"desktop settings {path} cannot be read ({why}): defaults used");
            return s;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            report($"desktop settings {path} is not valid JSON (line {e.LineNumber + 1}): defaults used, the file kept as {MoveAside(path)}");
            return s;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                report($"desktop settings {path} is not a JSON object: defaults used, the file kept as {MoveAside(path)}");
                return s;
            }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "window": s.ReadWindow(prop.Value, report); break;
                    case "bindings": s.ReadBindings(prop.Value, map, report); break;
                    default: report($"desktop settings: unknown key '{prop.Name}' ignored"); break;
                }
            }
        }
        return s;
    }

    private void ReadWindow(JsonElement e, Action<string> report)
    {
        if (e.ValueKind != JsonValueKind.Object) { report("desktop settings: 'window' is not an object: default window used"); return; }
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "width": Width = Whole(p, WindowPlacement.MinWidth, 16384, report); break;
                case "height": Height = Whole(p, WindowPlacement.MinHeight, 16384, report); break;
                case "x": X = Whole(p, -100000, 100000, report); break;
                case "y": Y = Whole(p, -100000, 100000, report); break;
                case "fullscreen":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) Fullscreen = p.Value.GetBoolean();
                    else report($"desktop settings: window.fullscreen must be true or false, not {p.Value.GetRawText()}: windowed");
                    break;
                default: report($"desktop settings: unknown key 'window.{p.Name}' ignored"); break;
            }
        }
    }

    private static int? Whole(JsonProperty p, int min, int max, Action<string> report)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v) && v >= min && v <= max) return v;
        report($"desktop settings: window.{p.Name} must be a whole number from {min} to {max}, not {p.Value.GetRawText()}: default used");
        return null;
    }

    private void ReadBindings(JsonElement e, InputMap map, Action<string> report)
    {
        if (e.ValueKind != JsonValueKind.Object) { report("desktop settings: 'bindings' is not an object: default bindings used"); return; }
        foreach (var p in e.EnumerateObject())
        {
            if (!map.IsDefined(p.Name))
            {
                report($"desktop settings: unknown action '{p.Name}' ignored (actions: {string.Join(", ", map.Actions)})");
                continue;
            }
            var list = p.Value.ValueKind switch
            {
                JsonValueKind.Array => p.Value.EnumerateArray().ToList(),
                JsonValueKind.String => [p.Value],
                _ => null,
            };
            if (list == null)
            {
                report($"desktop settings: bindings.{p.Name} must be a list of texts: default used ({map.Describe(p.Name)})");
                continue;
            }
            var read = new List<InputBinding>();
            string? bad = null;
            foreach (var item in list)
            {
                if (item.ValueKind == JsonValueKind.String && InputBinding.TryParse(item.GetString(), out var b)) { if (!read.Contains(b)) read.Add(b); }
                else { bad = item.GetRawText(); break; }
            }
            if (bad != null)
            {
                report($"desktop settings: bad binding {bad} for {p.Name}: default used ({string.Join(", ", map.Defaults(p.Name))})");
                continue;
            }
            Bindings[p.Name] = read.ToArray();
        }
    }

    /// <summary>Puts the file's bindings into the map (the others keep their defaults).</summary>
    public void ApplyBindings(InputMap map)
    {
        foreach (var (action, bindings) in Bindings) map.Override(action, bindings);
    }

    /// <summary>The file's text: the window and every action's current bindings, so players see what they can change.</summary>
    public string ToJson(InputMap map)
    {
        static string Quote(string text) => JsonSerializer.Serialize(text, RelaxedText);
        var sb = new StringBuilder();
        sb.Append("{\n  \"window\": { ");
        if (Width is { } width) sb.Append("\"width\": ").Append(width.ToString(CultureInfo.InvariantCulture)).Append(", ");
        if (Height is { } height) sb.Append("\"height\": ").Append(height.ToString(CultureInfo.InvariantCulture)).Append(", ");
        if (X is { } x) sb.Append("\"x\": ").Append(x.ToString(CultureInfo.InvariantCulture)).Append(", ");
        if (Y is { } y) sb.Append("\"y\": ").Append(y.ToString(CultureInfo.InvariantCulture)).Append(", ");
        sb.Append("\"fullscreen\": ").Append(Fullscreen ? "true" : "false").Append(" },\n  \"bindings\": {");
        for (int i = 0; i < map.Actions.Count; i++)
        {
            var action = map.Actions[i];
            sb.Append(i == 0 ? "\n" : ",\n").Append("    ").Append(Quote(action)).Append(": [");
            sb.Append(string.Join(", ", map.Bindings(action).Select(b => Quote(b.ToString())))).Append(']');
        }
        sb.Append("\n  }\n}");
        return sb.ToString();
    }

    private static readonly JsonSerializerOptions RelaxedText = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes the file (a temporary file renamed over the old one); false after one reported line.</summary>
    public bool Save(string path, InputMap map, Action<string> report)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A temporary of its own, created new (never through a link), on disk before the rename.
            var tmp = $"{path}.tmp-{Environment.ProcessId}-{Guid.NewGuid():N}";
            try
            {
                using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    fs.Write(System.Text.Encoding.UTF8.GetBytes(ToJson(map) + "\n"));
                    fs.Flush(flushToDisk: true);
                }
                File.Move(tmp, path, true);
            }
            finally
            {
                if (File.Exists(tmp)) File.Delete(tmp);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"desktop settings {path} cannot be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Moves an unreadable file aside, so the next save does not destroy what the player wrote.</summary>
    private static string MoveAside(string path)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var stamp = aside;
        for (int n = 1; File.Exists(aside); n++) aside = stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            return Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Path.GetFileName(path) + " (it could not be moved: " + e.Message + ")";
        }
    }
}
