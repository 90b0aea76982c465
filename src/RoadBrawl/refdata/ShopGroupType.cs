/*
 * Sorts shop goods into groups; RefShop reads it per row.
 */
namespace RoadBrawl.RefData;

public enum ShopGroupType
{
    Currency = 0,
    Chest = 1,
}
