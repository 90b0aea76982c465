namespace RoadBrawl.Ui.Screens;

/// <summary>What the new-unlock popup announces.</summary>
public enum NewTipType
{
    Car = 0,
    Map = 1,
    Rank = 2,
}
