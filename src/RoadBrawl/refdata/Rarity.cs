/*
 * Rarity levels start at 1, so a default zero names none.
 */
namespace RoadBrawl.RefData;

public enum Rarity
{
    Normal = 1,
    Rare = 2,
    Epic = 3,
    Legend = 4,
}
