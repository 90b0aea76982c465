/*
 * Aggregates race outcomes into Markdown text without keeping anything between calls. Format
 * writes a headline, then one row per card from Cards, then a mean, minimum and maximum row per
 * measure through Line. Cards takes its rows from RefCard.cacheMap, so that table has to be filled
 * first, and relies on BalanceRace having put the winner's pool first.
 */
using System.Text;
using RoadBrawl.RefData;

namespace SkillBalance;

/// <summary>Turns many balance races into the per-card table and the per-race summary of docs/game-data.md.</summary>
public static class BalanceReport
{
    public sealed record CardLine(int Card, string Name, int Cost, int Plays, int Hits, int HeldBy, int Wins)
    {
        /// <summary>
        /// The cast keeps the fraction, so 3 hits from 2 plays give 1.5; a card nobody played gives
        /// 0 instead of dividing by zero.
        /// </summary>
        public float HitsPerPlay => Plays == 0 ? 0f : (float)Hits / Plays;
        public float WinRate => HeldBy == 0 ? 0f : (float)Wins / HeldBy;
    }

    public static List<CardLine> Cards(IReadOnlyList<RaceOutcome> races)
    {
        var lines = new List<CardLine>();
        foreach (var row in RefCard.cacheMap.Values.OrderBy(r => r.Index))
        {
            int plays = races.Sum(r => r.Plays.GetValueOrDefault(row.Index));
            int hits = races.Sum(r => r.Hits.GetValueOrDefault(row.Index));
            // Counts cars, not races: a card in three pools of one race adds 3, so the win rate is
            // per holding car.
            int held = races.Sum(r => r.Pools.Count(p => p.Contains(row.Index)));
            // Pools come in finishing order, so index 0 is the leader's; a race that returned
            // before it started has none, hence the count check.
            int wins = races.Count(r => r.Pools.Count > 0 && r.Pools[0].Contains(row.Index));
            lines.Add(new CardLine(row.Index, row.Name, row.EnergyCost, plays, hits, held, wins));
        }
        return lines;
    }

    public static string Format(IReadOnlyList<RaceOutcome> races)
    {
        var sb = new StringBuilder();
        int done = races.Count(r => r.Completed);
        // The baseline is what a card without influence would score: 8 cars a race give 12.5 %.
        // Counting at least one car per race keeps the division defined.
        sb.AppendLine($"{races.Count} races, {done} finished, {races.Sum(r => r.Cars)} cars, winner's share baseline {(races.Count == 0 ? 0 : 100.0 / races.Average(r => Math.Max(1, r.Cars))):0.0} %");
        sb.AppendLine();
        sb.AppendLine("| Card | Name | Cost | Plays | Plays/race | Hits | Hits/play | Held by | Win rate of holders |");
        sb.AppendLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var c in Cards(races))
            sb.AppendLine($"| {c.Card} | {c.Name} | {c.Cost} | {c.Plays} | {(races.Count == 0 ? 0 : (double)c.Plays / races.Count):0.0} | {c.Hits} | {c.HitsPerPlay:0.00} | {c.HeldBy} | {c.WinRate * 100:0.0} % |");
        sb.AppendLine();
        sb.AppendLine("| Per race | Mean | Min | Max |");
        sb.AppendLine("|---|---:|---:|---:|");
        Line(sb, "race seconds", races.Select(r => (double)r.Seconds));
        Line(sb, "hits", races.Select(r => (double)r.TotalHits));
        Line(sb, "places lost to hits (4 s after)", races.Select(r => (double)r.PlacesLost));
        Line(sb, "places gained meanwhile", races.Select(r => (double)r.PlacesGained));
        Line(sb, "bytes allocated per race frame", races.Select(r => r.AllocBytesPerFrame));
        Line(sb, "recoveries", races.Select(r => (double)r.Revives));
        Line(sb, "deepest below a surface above (m)", races.Select(r => (double)r.WorstDrop));
        Line(sb, "longest time without ground beneath (s)", races.Select(r => (double)r.LongestAirborne));
        Line(sb, "cars off the road", races.Select(r => (double)r.CarsOffRoad));
        return sb.ToString();
    }

    private static void Line(StringBuilder sb, string name, IEnumerable<double> values)
    {
        // Copied once because the values are walked several times; Average, Min and Max throw on
        // an empty list, so no races means no row.
        var v = values.ToList();
        if (v.Count == 0) return;
        sb.AppendLine($"| {name} | {v.Average():0.0} | {v.Min():0.#} | {v.Max():0.#} |");
    }
}
