using RoadBrawl.Platform;

namespace RoadBrawl.Tests.Foundation;

/// <summary>
/// Hands out planned draws to the game's random source, offset into each requested range:
/// a planned 0 is the range's minimum. Disposing puts a seeded source back.
/// </summary>
internal sealed class PlannedRandom : Random, IDisposable
{
    private readonly Queue<int> _draws;

    public List<(int Min, int Max)> Requests { get; } = new();

    private PlannedRandom(IEnumerable<int> draws) => _draws = new Queue<int>(draws);

    public static PlannedRandom Install(params int[] draws)
    {
        var r = new PlannedRandom(draws);
        GameRandom.Use(r);
        return r;
    }

    public override int Next(int minValue, int maxValue)
    {
        Requests.Add((minValue, maxValue));
        if (_draws.Count == 0) throw new InvalidOperationException($"no planned draw for [{minValue}, {maxValue})");
        int n = minValue + _draws.Dequeue();
        if (n < minValue || n >= maxValue) throw new InvalidOperationException($"planned draw {n} outside [{minValue}, {maxValue})");
        return n;
    }

    public override int Next(int maxValue) => Next(0, maxValue);

    public bool Exhausted => _draws.Count == 0;

    public void Dispose() => GameRandom.Seed(Environment.TickCount);
}
