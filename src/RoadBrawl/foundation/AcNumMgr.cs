using System.Globalization;
using RoadBrawl.RefData;

namespace RoadBrawl.Foundation;

/// <summary>Short amounts with unit suffixes ("1.5K") taken from the units table.</summary>
public sealed class AcNumMgr : Singleton<AcNumMgr>
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public string ACNum(double num, bool getFloat, int unitCount)
    {
        double threshold = Math.Pow(10, unitCount);
        if (num < threshold)
            return getFloat
                ? Math.Round(num, 1, MidpointRounding.AwayFromZero).ToString("0.0", Inv)
                : Math.Round(num, MidpointRounding.AwayFromZero).ToString("0", Inv);
        int count = 0;
        do
        {
            num /= 1000;
            count++;
        } while (num >= threshold);
        // Rounded only after the loop, so 999999 reads 1000 of the first unit.
        return Math.Round(num, 1, MidpointRounding.AwayFromZero).ToString("#.#", Inv) + GetUnit(count);
    }

    public string ACNumToRound(double num, int unitCount)
    {
        double threshold = unitCount == 3 ? 1000 : Math.Pow(10, unitCount);
        int count = 0;
        while (num >= threshold)
        {
            num /= 1000;
            count++;
        }
        return Math.Round(num, MidpointRounding.AwayFromZero).ToString("0", Inv) + GetUnit(count);
    }

    public string GetNumToUnit(double num)
    {
        int count = 0;
        while (num > 1000)
        {
            num /= 1000;
            count++;
        }
        return count == 0 ? "" : GetUnit(count);
    }

    /// <summary>The suffix for a number of divisions by 1000: the units row with key Units − 1.</summary>
    public string GetUnit(int Units)
    {
        if (Units < 1) return "";
        if (RefUnits.cacheMap.Count <= Units) return "";
        return RefUnits.GetRef(Units - 1)?.Part ?? "";
    }
}
