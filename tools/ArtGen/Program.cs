namespace ArtGen;

/// <summary>
/// Draws every sprite the game can ask for into assets/Atlas and the contact sheet into docs/.
/// <code>
///   dotnet run --project tools/ArtGen                                write the kit
///   dotnet run --project tools/ArtGen -- --verify                    draw it again in memory; fail on any byte that differs
///   dotnet run --project tools/ArtGen -- --montage OUT.png FILE...   put a few pictures side by side
/// </code>
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "--montage")
        {
            Montage.Write(args[1], args[2..]);
            return 0;
        }
        bool verify = args.Contains("--verify");
        var unknown = args.Where(a => a != "--verify").ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"error: unknown argument {unknown[0]} (use --verify, --montage OUT FILE... or nothing)");
            return 2;
        }
        var repo = Kit.FindRepo();
        if (repo == null)
        {
            Console.Error.WriteLine("error: run from inside the repository (RoadBrawl.slnx not found)");
            return 2;
        }
        return new Kit(repo).Run(verify);
    }
}
