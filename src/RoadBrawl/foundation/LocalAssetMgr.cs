using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Foundation;

/// <summary>Turns a logical name into a loaded asset by the game's folder convention.</summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    /// <summary>Folder of scene-object templates; the shared UI objects live in the same name under "ui/".</summary>
    public const string TemplateFolder = "templates/";
    public const string UiTemplateFolder = "ui/" + TemplateFolder;

    /// <summary>Hands a table's text (or null when missing) to the callback at once.</summary>
    public void Load_RefData(string name, Action<string?> callback)
    {
        var path = "refdata/" + name;
        var text = AssetStore.Current.LoadText(path);
        if (text == null) Log.Error("Failed Load_RefData from " + path);
        callback(text);
    }

    public SceneObject? Load_UI(string name)
    {
        var path = "ui/Win_" + name;
        var template = AssetStore.Current.LoadTemplate(path);
        if (template == null) Log.Error("Failed UIPrb_Local from " + path);
        return template;
    }

    public SceneObject? Load_Object(string name)
    {
        var path = TemplateFolder + name;
        var template = AssetStore.Current.LoadTemplate(path);
        if (template == null) Log.Error("Failed Load_UIPrefab from " + path);
        return template;
    }

    public SceneObject? Load_UIObject(string name)
    {
        var path = UiTemplateFolder + name;
        var template = AssetStore.Current.LoadTemplate(path);
        if (template == null) Log.Error("Failed Load_UIPrefab from " + path);
        return template;
    }

    // Sprite names already reported missing: a screen that sets a picture every refresh would
    // otherwise fill the log with the same line.
    private readonly HashSet<string> _reportedSprites = new(StringComparer.Ordinal);

    // Sprite paths made once per pack and name: a picture shown again (a card in the race's hand) makes no string.
    private readonly Dictionary<(string, string), string> _spritePaths = new(256);

    public Sprite? Load_UISprite(string pack, string name)
    {
        if (!_spritePaths.TryGetValue((pack, name), out var path)) _spritePaths[(pack, name)] = path = string.Format("Atlas/{0}/{1}", pack, name);
        var sprite = Sprite.Load(path);
        if (sprite == null && FirstReport(path)) Log.Error("Load_UISprite: sprite = " + path + ", failed!");
        return sprite;
    }

    /// <summary>True the first time a missing sprite's key is reported, false after.</summary>
    internal bool FirstReport(string key) => _reportedSprites.Add(key);

    // Asset paths made once per sound name: a sound played in a race makes no string.
    private readonly Dictionary<string, string> _soundPaths = new(64);

    public const string SoundFolder = "Sound";

    /// <summary>
    /// Loads every sound of the game now (a race's countdown), so a sound's first play in the race
    /// neither reads a file nor makes a clip or a name.
    /// </summary>
    public void PreloadSounds()
    {
        var dir = Path.Combine(AssetStore.Current.Root, SoundFolder);
        if (!Directory.Exists(dir)) return;
        foreach (var file in Directory.EnumerateFiles(dir))
            if (Path.GetExtension(file) is ".wav" or ".ogg") Load_Music(Path.GetFileNameWithoutExtension(file));
    }

    public AudioClip? Load_Music(string name)
    {
        if (!_soundPaths.TryGetValue(name, out var path)) _soundPaths[name] = path = SoundFolder + "/" + name;
        var clip = AudioSystem.Load(path);
        if (clip == null) Log.Error("Failed Load_Music from " + path);
        return clip;
    }

    /// <summary>
    /// Any asset by folder and name: templates, texts, sprites, sounds, or behaviour trees (each tree
    /// asked for is a fresh one with tasks of its own), by the kind asked for.
    /// </summary>
    public T? Load_Asset<T>(string path, string name) where T : class
    {
        var full = path + "/" + name;
        object? asset = typeof(T) == typeof(SceneObject) ? AssetStore.Current.LoadTemplate(full)
            : typeof(T) == typeof(string) ? AssetStore.Current.LoadText(full)
            : typeof(T) == typeof(Sprite) ? Sprite.Load(full)
            : typeof(T) == typeof(AudioClip) ? AudioSystem.Load(full)
            : typeof(T) == typeof(BehaviorTree) ? AssetStore.Current.LoadTree(full)?.CreateTree(name)
            : null;
        if (asset == null) Log.Error("Failed Load_Asset from " + full);
        return asset as T;
    }
}
