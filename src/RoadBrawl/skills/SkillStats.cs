using RoadBrawl.Race;

namespace RoadBrawl.Skills;

/// <summary>
/// What the cards did in this run of the game: plays and landed hits per card index, and hits per
/// race. The race read-out and the balance runs read it; the race resets the per-race counts.
/// </summary>
public static class SkillStats
{
    // Room for every card from the start, so the first play or hit of a card in a race allocates nothing.
    public static readonly Dictionary<int, int> Plays = new(32);
    public static readonly Dictionary<int, int> Hits = new(32);
    public static int RaceHits;
    private static bool _tracked;

    public static void Played(int cardIndex)
    {
        Track();
        Plays[cardIndex] = Plays.GetValueOrDefault(cardIndex) + 1;
    }

    /// <summary>Told of every landed hit: the card and the car it landed on (the balance runs listen).</summary>
    public static event Action<int, BaseCarCtrlView>? HitLanded;

    public static void Hit(int cardIndex, BaseCarCtrlView target)
    {
        Track();
        Hits[cardIndex] = Hits.GetValueOrDefault(cardIndex) + 1;
        RaceHits++;
        HitLanded?.Invoke(cardIndex, target);
    }

    /// <summary>A fresh session (a test, a scripted run) starts its counts from nothing.</summary>
    private static void Track()
    {
        if (_tracked) return;
        _tracked = true;
        Foundation.SingletonRegistry.Track(() => { Reset(); _tracked = false; });
    }

    /// <summary>A race begins: its own hit count starts at zero.</summary>
    public static void NewRace()
    {
        Track(); // before the race, so its first card play registers nothing
        RaceHits = 0;
    }

    public static void Reset()
    {
        Plays.Clear();
        Hits.Clear();
        RaceHits = 0;
    }
}
