/*
 * Builds a throwaway assets folder inside a TempDir. The constructor seeds it from the repository,
 * then the writing methods add or replace files and return the same object, so a test can chain
 * them. Disposing deletes the folder with everything written to it.
 */
namespace RoadBrawl.Tests.Support;

/// <summary>
/// An assets folder for one test: the repository's UI root, shared templates and tables, plus
/// whatever windows or files the test writes into it.
/// </summary>
public sealed class TempAssets : IDisposable
{
    private readonly TempDir _dir = new();

    /// <summary>
    /// Without tables there is no refdata folder at all, unless the test writes one.
    /// </summary>
    public TempAssets(bool withTables = true)
    {
        var repo = TestGame.RepoAssets;
        Directory.CreateDirectory(System.IO.Path.Combine(Path, "ui", "templates"));
        File.Copy(System.IO.Path.Combine(repo, "ui", "UIRoot.json"), System.IO.Path.Combine(Path, "ui", "UIRoot.json"));
        foreach (var f in Directory.GetFiles(System.IO.Path.Combine(repo, "ui", "templates")))
            File.Copy(f, System.IO.Path.Combine(Path, "ui", "templates", System.IO.Path.GetFileName(f)));
        if (withTables) CopyFolder(System.IO.Path.Combine(repo, "refdata"), System.IO.Path.Combine(Path, "refdata"));
    }

    /// <summary>
    /// This property hides System.IO.Path inside the class, which is why the code spells that name
    /// in full.
    /// </summary>
    public string Path => _dir.Path;

    /// <summary>
    /// Keeps the same relative path on both sides and overwrites, so it can also restore a file the
    /// test replaced earlier.
    /// </summary>
    public TempAssets CopyFromRepo(string relative)
    {
        var from = System.IO.Path.Combine(TestGame.RepoAssets, relative);
        var to = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
        File.Copy(from, to, true);
        return this;
    }

    public TempAssets Write(string relative, string content)
    {
        var to = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
        File.WriteAllText(to, content);
        return this;
    }

    public TempAssets WriteBytes(string relative, byte[] content)
    {
        var to = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
        File.WriteAllBytes(to, content);
        return this;
    }

    /// <summary>A window asset with a stretched root, one named class and the given settings.</summary>
    public TempAssets Window(string className, string info = "", string children = "")
    {
        // The settings are spliced in after the "type" member, so they need a leading comma only
        // when present: "a": 1 becomes , "a": 1, while empty text adds nothing and the JSON stays
        // valid.
        var infoJson = info.Length == 0 ? "" : ", " + info;
        return Write($"ui/Win_{className}.json", $$"""
            { "name": "{{className}}", "stretch": true,
              "components": [ { "type": "WindowInfo"{{infoJson}} }, { "type": "{{className}}" } ],
              "children": [ { "name": "Root", "stretch": true, "children": [ {{children}} ] } ] }
            """);
    }

    /// <summary>
    /// Copies the files directly in the folder, not its subfolders. A missing source is passed over
    /// without creating the target.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, System.IO.Path.Combine(to, System.IO.Path.GetFileName(f)));
    }

    public void Dispose() => _dir.Dispose();
}
