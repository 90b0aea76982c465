namespace RoadBrawl.Foundation.Sprites;

/// <summary>What a sprite pictures, and so where its name comes from.</summary>
public enum SpriteKind
{
    /// <summary>A common UI picture listed in the sprite manifest (coin, arrows, tabs, buttons...).</summary>
    Common = 0,
    Car = 1,
    Avatar = 2,
    Card = 3,
    Map = 4,
    Chest = 5,
    Rank = 6,
    RarityFrame = 7,
    ShopBackground = 8,
    ShopIcon = 9,
    SpinIcon = 10,
}
