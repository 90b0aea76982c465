using ArtGen;

// Draws every sprite the game can ask for into assets/Atlas and the contact sheet into docs/.
//   dotnet run --project tools/ArtGen            write the kit
//   dotnet run --project tools/ArtGen -- --verify draw it again in memory and fail on any byte that differs
bool verify = args.Contains("--verify");
var unknown = args.Where(a => a != "--verify").ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"error: unknown argument {unknown[0]} (use --verify or nothing)");
    return 2;
}
var repo = Kit.FindRepo();
if (repo == null)
{
    Console.Error.WriteLine("error: run from inside the repository (RoadBrawl.slnx not found)");
    return 2;
}
return new Kit(repo).Run(verify);
