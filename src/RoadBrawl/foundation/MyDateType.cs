namespace RoadBrawl.Foundation;

/// <summary>The calendar periods that roll over; the payload of the new-date event.</summary>
public enum MyDateType
{
    Daily = 0,
    Weekly = 1,
}
