using RoadBrawl.Platform;

namespace RoadBrawl.Progression;

/// <summary>Probability tests on a scale of hundredths.</summary>
public static class ProgressionRandom
{
    /// <summary>
    /// False at or below 0, true at or above the total; otherwise n uniform in 1..total×100 and
    /// true when prob×100 reaches n. Table values such as 0.29 are not exact in binary, so the
    /// hundredths are taken with a small tolerance instead of plain truncation.
    /// </summary>
    public static bool RandomProb(double prob, double totalProb)
    {
        if (prob <= 0) return false;
        if (prob >= totalProb) return true;
        int max = Hundredths(totalProb);
        int n = GameRandom.Range(1, max + 1);
        return Hundredths(prob) >= n;
    }

    internal static int Hundredths(double value) => (int)Math.Floor(value * 100 + 1e-4);
}
