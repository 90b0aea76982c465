/*
 * Writes one car's skill state as members of a JSON object that the caller has opened and will
 * close. Each member brings its own leading comma, so the object must already hold at least one.
 */
using System.Globalization;
using System.Text;
using RoadBrawl.Race;

namespace RoadBrawl.Skills;

/// <summary>The skill part of the race read-out: per car its energy, hand, next card, buffs running and cards played.</summary>
public static class SkillReadout
{
    private static readonly CarBuffType[] Buffs = { CarBuffType.Shield, CarBuffType.Fog, CarBuffType.SlowDonw, CarBuffType.OutOfCtrl };

    public static void Append(StringBuilder sb, BaseCarCtrlView car)
    {
        var p = car.skillCtrlProxy;
        sb.Append(",\"energy\":").Append(p.curEnergyNum);
        sb.Append(",\"hand\":[").AppendJoin(',', p.InUseCardList).Append(']');
        sb.Append(",\"next\":").Append(p.nextCardID);
        sb.Append(",\"cardsPlayed\":").Append(p.UsedCardCount);
        sb.Append(",\"hitsTaken\":").Append(car.hitsTaken);
        sb.Append(",\"immuneMines\":").Append(p.ImmuneMineTimes);
        sb.Append(",\"nitro\":").Append(car.inUseNOS ? "true" : "false");
        sb.Append(",\"buffs\":{");
        bool first = true;
        foreach (var type in Buffs)
        {
            float left = car.BuffTimeLeft(type);
            // Buffs with no time left are skipped, so a car without any writes an empty object.
            if (left <= 0f) continue;
            if (!first) sb.Append(',');
            first = false;
            // The invariant culture keeps the point as decimal mark, which JSON needs; 2.346 is
            // written as 2.35.
            sb.Append('"').Append(type).Append("\":").Append(left.ToString("0.##", CultureInfo.InvariantCulture));
        }
        sb.Append('}');
    }
}
