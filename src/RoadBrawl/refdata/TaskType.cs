/*
 * Tells daily tasks apart by what they count; RefTask reads it per row.
 */
namespace RoadBrawl.RefData;

/// <summary>What a daily task counts.</summary>
public enum TaskType
{
    Nothing = 0,
    SignInDay = 1,
    GradeNum = 2,
    BestScore = 3,
    GameTimes = 4,
    ReliveTimes = 5,
    CompleteRace = 6,
    Champion = 7,
    UseCard = 8,
    GetCoin = 9,
}
