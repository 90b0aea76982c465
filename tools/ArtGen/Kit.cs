/*
 * Turns the sprite catalog into files under the repository, or checks the files already there. Run
 * loads the catalog, draws each entry, and gathers every output in memory as bytes keyed by
 * repository-relative path. Write and Verify then take that same dictionary, so both modes judge
 * the same bytes. The result is an exit code: 0 for success, 1 for a difference or an entry that
 * could not be drawn.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Foundation.Sprites;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.RefData;
using SkiaSharp;

namespace ArtGen;

/// <summary>The whole kit: reads the catalog from the repository's tables and manifest, draws each sprite, writes or verifies.</summary>
internal sealed class Kit(string repo)
{
    private string Assets => Path.Combine(repo, "assets");
    private string AtlasDir => Path.Combine(Assets, "Atlas");

    /// <summary>
    /// Climbs from the current directory to the first folder holding the solution file, so the tool
    /// can start in any subfolder; null when the root is reached without finding it.
    /// </summary>
    public static string? FindRepo()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RoadBrawl.slnx"))) return dir.FullName;
        return null;
    }

    /// <summary>The catalog as the game sees it: the repository's tables loaded through the game's own loader.</summary>
    public static List<SpriteEntry> LoadCatalog(string assetsRoot)
    {
        // Changes process-wide state: console logging stays off afterwards, and singletons and
        // engine are reset before the tables load against assetsRoot. The order matters, because
        // the catalog is read last and nothing waits for the routine, so Init must have finished
        // when StartRoutine returns.
        Log.ToConsole = false;
        SingletonRegistry.ResetAll();
        Engine.Reset(null, assetsRoot);
        CoDelegator.StartRoutine(RefDataMgr.Instance.Init());
        return SpriteCatalog.All();
    }

    public int Run(bool verify)
    {
        var entries = LoadCatalog(Assets);
        var artist = new SpriteArtist();
        var drawn = new List<(SpriteEntry Entry, SKBitmap Bitmap)>();
        var missing = new List<string>();
        foreach (var e in entries)
        {
            var bmp = artist.Draw(e);
            if (bmp == null) missing.Add(e.Path);
            else drawn.Add((e, bmp));
        }
        // Ordinal keys in the platform's separators, the form Path.GetRelativePath gives, which
        // the lookup in Write depends on. A repeated path overwrites the earlier entry.
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (e, bmp) in drawn)
        {
            var rel = Path.Combine("assets", e.Path.Replace('/', Path.DirectorySeparatorChar));
            files[rel + ".png"] = Png.Encode(bmp);
            var border = SpriteArtist.BorderOf(e);
            if (border != default)
                files[rel + ".border"] = System.Text.Encoding.ASCII.GetBytes(FormattableString.Invariant($"{border.X} {border.Y} {border.Z} {border.W}\n"));
        }
        files[Path.Combine("docs", "sprites.png")] = ContactSheet.Draw(drawn);
        // Only now, since the contact sheet still reads these bitmaps.
        foreach (var (_, bmp) in drawn) bmp.Dispose();

        int code = verify ? Verify(files) : Write(files);
        Console.WriteLine($"{drawn.Count} sprites drawn from {entries.Count} catalog entries");
        foreach (var m in missing) Console.Error.WriteLine($"no drawer for {m}");
        // An undrawn entry fails the run even when all files were written or matched.
        return missing.Count > 0 ? 1 : code;
    }

    private int Write(Dictionary<string, byte[]> files)
    {
        // Pictures no entry names any more go: the kit is exactly the catalog.
        if (Directory.Exists(AtlasDir))
            foreach (var old in Directory.GetFiles(AtlasDir, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(repo, old);
                // An entry that could not be drawn has no key either, so its old picture is
                // deleted too. Files with other extensions stay.
                if ((old.EndsWith(".png") || old.EndsWith(".border")) && !files.ContainsKey(rel)) File.Delete(old);
            }
        int changed = 0;
        foreach (var (rel, bytes) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            var full = Path.Combine(repo, rel);
            // Identical files are left untouched, so their timestamps hold and the count covers
            // real changes only.
            if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
            changed++;
        }
        // Leaves out the contact sheet, which lies under docs.
        long total = files.Where(f => f.Key.StartsWith("assets")).Sum(f => (long)f.Value.Length);
        Console.WriteLine($"{changed} files written; the kit is {total / 1024} KiB");
        return 0;
    }

    private int Verify(Dictionary<string, byte[]> files)
    {
        int bad = 0;
        foreach (var (rel, bytes) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            var full = Path.Combine(repo, rel);
            if (!File.Exists(full)) { Console.Error.WriteLine($"missing: {rel}"); bad++; }
            else if (!File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) { Console.Error.WriteLine($"differs: {rel}"); bad++; }
        }
        Console.WriteLine(bad == 0 ? $"verified: all {files.Count} files are what the tool draws" : $"{bad} files differ from what the tool draws");
        return bad == 0 ? 0 : 1;
    }
}
