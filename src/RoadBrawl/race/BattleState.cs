namespace RoadBrawl.Race;

/// <summary>Where the current race stands; the flow enters only WaitMatch and Game.</summary>
public enum BattleState
{
    WaitMatch = 0,
    Game = 1,
    Pause = 2,
    WaitRevive = 3,
    GameOver = 4,
}
