namespace RoadBrawl.RefData;

/// <summary>The numbers a skill card carries per level.</summary>
public enum CardDataType
{
    Atk = 0,
    HP = 1,
    Time = 2,
    Mul = 3,
}
