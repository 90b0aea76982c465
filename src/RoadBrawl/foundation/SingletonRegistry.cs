namespace RoadBrawl.Foundation;

/// <summary>
/// Remembers how to forget every singleton created so far. The game never resets them; tests and
/// scenario runs do, so that each starts from nothing.
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> Resets = new();

    internal static void Track(Action reset) => Resets.Add(reset);

    public static void ResetAll()
    {
        foreach (var reset in Resets) reset();
        Resets.Clear();
    }
}
