using System.Globalization;

namespace RoadBrawl.Platform.Storage;

/// <summary>Keeps a file the store could not use, under a name never used before, so nothing is ever overwritten.</summary>
internal sealed class StoreEvidence(StoreFiles files)
{
    /// <summary>Moves the entry (file, folder, link, FIFO) aside; says where it went or why it stayed.</summary>
    public string SetAside(string path)
    {
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                if (!StoreFiles.Exists(path)) return "nothing (it is gone)";
                var aside = UnusedName(path);
                try
                {
                    if (SafeFileReader.KindOf(path) == FileEntryKind.Folder) files.MoveFolder(path, aside);
                    else files.MoveAside(path, aside);
                    return aside;
                }
                // Another store setting a file aside in the same second may have taken the name meanwhile.
                catch (IOException) when (attempt < 5 && StoreFiles.Exists(aside)) { }
            }
        }
        catch (Exception ex)
        {
            return $"{path} (it could not be moved aside: {ex.Message})";
        }
    }

    /// <summary>Copies a file that is still in use, for the record.</summary>
    public string Copy(string path)
    {
        try
        {
            var aside = UnusedName(path);
            files.Copy(path, aside);
            return aside;
        }
        catch (Exception ex) { return $"nowhere (it could not be copied: {ex.Message})"; }
    }

    private static string UnusedName(string path)
    {
        var stem = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = stem;
        for (int n = 1; StoreFiles.Exists(aside); n++) aside = stem + "-" + n;
        return aside;
    }
}
