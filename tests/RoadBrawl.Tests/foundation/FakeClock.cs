using RoadBrawl.Foundation;

namespace RoadBrawl.Tests.Foundation;

/// <summary>Sets the game's UTC clock for one test and puts the previous one back afterwards.</summary>
internal sealed class FakeClock : IDisposable
{
    private readonly Func<DateTime> _previous;

    public FakeClock(DateTime utcNow)
    {
        Now = utcNow;
        _previous = TimeMgr.Clock;
        TimeMgr.Clock = () => Now;
    }

    public DateTime Now { get; set; }

    public static DateTime Utc(int year, int month, int day, int hour = 0, int minute = 0, int second = 0) =>
        new(year, month, day, hour, minute, second, DateTimeKind.Utc);

    public static long Stamp(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalSeconds;

    public void Dispose() => TimeMgr.Clock = _previous;
}
