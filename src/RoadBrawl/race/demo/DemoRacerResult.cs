/*
 * Holds one car's final figures and turns them into a report line, which gives a time only when
 * the car finished.
 */
namespace RoadBrawl.Race.Demo;

/// <summary>How one car of a demo race did.</summary>
public sealed record DemoRacerResult(int Slot, bool Finished, float FinishTime, int Recoveries, float LongestStuck,
    int OffRoadSteps, bool FellThrough, int Overtakes)
{
    public string Line => Finished
        ? $"car {Slot} finished {FinishTime.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)} recoveries {Recoveries}"
        : $"car {Slot} did-not-finish recoveries {Recoveries}";
}
