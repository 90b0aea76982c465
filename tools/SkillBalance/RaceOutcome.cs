namespace SkillBalance;

/// <summary>What one balance race gave: who held which cards, the winner, the hits, and whether any car left the road.</summary>
public sealed class RaceOutcome
{
    public required int Road { get; init; }
    public required int Seed { get; init; }
    public int Cars;
    public bool Completed;
    public float Seconds;
    /// <summary>Per car (ranking at the end, first place first): the cards of its pool.</summary>
    public readonly List<List<int>> Pools = new();
    public readonly Dictionary<int, int> Plays = new();
    public readonly Dictionary<int, int> Hits = new();
    public int TotalHits;
    /// <summary>Places lost by the cars that were hit, 4 s after each hit (places won by the others).</summary>
    public int PlacesLost;
    public int PlacesGained;
    /// <summary>Cars found with no ground beneath them or far from the road, and the longest way down to ground seen.</summary>
    public int CarsOffRoad;
    public float WorstDrop;
    /// <summary>The longest time any car spent with no ground beneath it (jumps, throws).</summary>
    public float LongestAirborne;
    public int Revives;
    /// <summary>Managed bytes the game thread allocated per frame of racing (the balance run's own checks included).</summary>
    public double AllocBytesPerFrame;
}
