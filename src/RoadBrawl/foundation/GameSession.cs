using RoadBrawl.Platform;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Race.Cars;
using RoadBrawl.Race.Road;

namespace RoadBrawl.Foundation;

/// <summary>Starts the game from nothing in a data folder: a fresh engine, the save store, the boot scene.</summary>
public static class GameSession
{
    public static void Start(string dataFolder, int? seed, string? assetsRoot = null) =>
        Start(new PreferenceStore(dataFolder), seed, assetsRoot);

    /// <summary>The same on a store already opened (tests give one over a disk that fails).</summary>
    public static void Start(PreferenceStore store, int? seed, string? assetsRoot = null)
    {
        SingletonRegistry.ResetAll();
        Engine.Reset(store, assetsRoot);
        if (seed.HasValue) GameRandom.Seed(seed.Value);
        // Roads, the race scene and cars are generated geometry, built on first use.
        RoadTemplates.RegisterAll();
        CarTemplates.RegisterAll();
        Skills.SkillSetup.RegisterAll();
        GameBoot.CreateBootScene();
    }

    /// <summary>The game is closing: tell it, so it flushes the store.</summary>
    public static void Quit() => AppEvents.RaiseQuitting();
}
