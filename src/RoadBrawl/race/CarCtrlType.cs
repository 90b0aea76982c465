namespace RoadBrawl.Race;

/// <summary>Who drives a car: the player or the computer.</summary>
public enum CarCtrlType
{
    Player = 0,
    AI = 1,
}
