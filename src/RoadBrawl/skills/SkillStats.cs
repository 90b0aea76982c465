namespace RoadBrawl.Skills;

/// <summary>
/// What the cards did in this run of the game: plays and landed hits per card index, and hits per
/// race. The race read-out and the balance runs read it; the race resets the per-race counts.
/// </summary>
public static class SkillStats
{
    public static readonly Dictionary<int, int> Plays = new();
    public static readonly Dictionary<int, int> Hits = new();
    public static int RaceHits;

    public static void Played(int cardIndex) => Plays[cardIndex] = Plays.GetValueOrDefault(cardIndex) + 1;

    public static void Hit(int cardIndex)
    {
        Hits[cardIndex] = Hits.GetValueOrDefault(cardIndex) + 1;
        RaceHits++;
    }

    public static void Reset()
    {
        Plays.Clear();
        Hits.Clear();
        RaceHits = 0;
    }
}
