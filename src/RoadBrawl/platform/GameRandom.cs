namespace RoadBrawl.Platform;

/// <summary>The one seeded random source of the game; the same seed gives the same draws.</summary>
public static class GameRandom
{
    private static Random _random = new(Environment.TickCount);

    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer with min ≤ n &lt; max; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float with min ≤ f ≤ max.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float between 0 and 1, both ends included.</summary>
    public static float Value => (float)(_random.Next(0, 16777217) / 16777216.0);

    /// <summary>Replaces the source for tests that must control each draw.</summary>
    internal static void Use(Random random) => _random = random;
}
