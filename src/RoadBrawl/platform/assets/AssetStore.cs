using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Assets;

/// <summary>
/// Finds the game's files under the assets folder by logical path ("refdata/car", "ui/Win_MainWindow",
/// "Sound/click"). Templates come from registered builders (generated geometry) or JSON recipes.
/// A missing asset gives null; the caller logs what the game's rules say.
/// </summary>
public sealed class AssetStore
{
    private static AssetStore? _current;
    public static AssetStore Current
    {
        get => _current ??= new AssetStore(FindAssetsFolder());
        set => _current = value;
    }

    private readonly Dictionary<string, Func<SceneObject>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject?> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TreeAsset?> _trees = new(StringComparer.Ordinal);

    public AssetStore(string root) => Root = root;

    public string Root { get; }

    /// <summary>Turns a JSON recipe into a dormant template; set by the UI layer.</summary>
    public static Func<string, string, SceneObject?>? RecipeReader { get; set; }

    /// <summary>The full file path of an asset with one of the given extensions, or null.</summary>
    public string? Resolve(string path, params string[] extensions)
    {
        if (!IsSafe(path)) return null;
        var basePath = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        if (extensions.Length == 0) return File.Exists(basePath) ? basePath : null;
        foreach (var ext in extensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Logical paths stay inside the assets folder.</summary>
    private static bool IsSafe(string path) =>
        !string.IsNullOrEmpty(path) && !Path.IsPathRooted(path) &&
        !path.Split('/', '\\').Any(part => part == "..");

    public string? LoadText(string path)
    {
        var file = Resolve(path, ".txt", ".json", "");
        return file == null ? null : File.ReadAllText(file);
    }

    public byte[]? LoadBytes(string path, params string[] extensions)
    {
        var file = Resolve(path, extensions);
        return file == null ? null : File.ReadAllBytes(file);
    }

    public void RegisterBuilder(string path, Func<SceneObject> builder)
    {
        _builders[path] = builder;
        _templates.Remove(path);
    }

    /// <summary>The dormant template for a path, built once and kept; null when there is none.</summary>
    public SceneObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var cached)) return cached;
        SceneObject? template = null;
        if (_builders.TryGetValue(path, out var builder)) template = builder();
        else
        {
            var json = Resolve(path, ".json");
            if (json != null && RecipeReader != null)
            {
                try { template = RecipeReader(path, File.ReadAllText(json)); }
                catch (Exception ex) when (ex is FormatException or System.Text.Json.JsonException or ArgumentException or InvalidOperationException or KeyNotFoundException)
                {
                    Log.Error($"asset {path} is malformed: {ex.Message}");
                }
            }
        }
        _templates[path] = template;
        return template;
    }

    /// <summary>
    /// A behaviour-tree file ("Behavior/Skill/3" is assets/Behavior/Skill/3.json), read and checked
    /// once. Its faults are logged once, each naming the file and the node; null when missing.
    /// </summary>
    public TreeAsset? LoadTree(string path)
    {
        if (_trees.TryGetValue(path, out var cached)) return cached;
        TreeAsset? tree = null;
        var file = Resolve(path, ".json");
        if (file != null)
        {
            tree = TreeAsset.Parse(path + ".json", File.ReadAllText(file));
            foreach (var error in tree.Errors) Log.Error(error.ToString());
        }
        _trees[path] = tree;
        return tree;
    }

    /// <summary>The assets folder next to the program, else the first one found above the working folder.</summary>
    public static string FindAssetsFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "refdata")) || Directory.Exists(Path.Combine(candidate, "ui")))
                return candidate;
        }
        return beside;
    }
}
