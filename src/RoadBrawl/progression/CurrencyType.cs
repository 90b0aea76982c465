/*
 * Names the wallet's balances; CurrencyInfo saves under these names, so renaming orphans one.
 */
namespace RoadBrawl.Progression;

public enum CurrencyType
{
    Coin = 1,
    Diamond = 2,
}
