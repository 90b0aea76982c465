namespace RoadBrawl.Ui.Screens;

/// <summary>The tabs of the bottom bar, in bar order.</summary>
public enum BottomBtnType
{
    Null = 0,
    Main = 1,
    Car = 2,
    Skill = 3,
    Shop = 4,
    Rank = 5,
}
