namespace RoadBrawl.RefData;

/// <summary>The built-in skill of a car.</summary>
public enum CarSkillType
{
    Null = 0,
    Slot = 1,
    NOS = 2,
    Bomb = 3,
    Landmines = 4,
    Shield = 5,
}
