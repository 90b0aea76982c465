/*
 * Turns the snapshots of a run into markdown rows, with numbers formatted by the invariant culture
 * so the decimal signs do not depend on the machine's locale.
 */
using System.Globalization;
using System.Text;

namespace EconomySim;

/// <summary>The progression curve as a markdown table at chosen races.</summary>
public static class CurveTable
{
    public static readonly int[] DefaultRaces = { 1, 2, 5, 10, 20, 30, 40, 50, 75, 100, 150, 200 };

    public static string Format(IReadOnlyList<SimSnapshot> curve, IEnumerable<int> races)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Race | Minutes | Coins | Diamonds | Trophies | Rank | Steps climbed | Cards owned | Card levels | Cars | Bought | Maps | Packs opened |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (int race in races)
        {
            // Race n sits at index n - 1, so a curve of 12 races prints rows 1, 2, 5 and 10 of the
            // default list and leaves out 20 and up; an empty curve prints the header alone.
            if (race < 1 || race > curve.Count) continue;
            var s = curve[race - 1];
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {s.Race} | {s.Minutes:0} | {s.Coins:0} | {s.Diamonds:0} | {s.Trophies} | {s.Rank} | {s.RankSteps} | {s.CardsOwned} | {s.CardLevels} | {s.CarsUnlocked} | {s.CarsBought} | {s.MapsUnlocked} | {s.PacksOpened} |"));
        }
        return sb.ToString().TrimEnd();
    }
}
