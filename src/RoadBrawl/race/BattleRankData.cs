namespace RoadBrawl.Race;

/// <summary>One line of the live race ranking; its <see cref="Rank"/> is its position + 1 and never changes.</summary>
public sealed class BattleRankData
{
    public CarCtrlType CarCtrlType;
    public int Rank;
    public int AvatarID;
    public string Name = "";
}
