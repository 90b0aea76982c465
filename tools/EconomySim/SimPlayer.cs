namespace EconomySim;

/// <summary>How the simulated player plays: how well they place and how often they watch adverts.</summary>
public sealed class SimPlayer
{
    /// <summary>Relative weights of finishing 1st to 8th among eight cars.</summary>
    public int[] PlaceWeights = { 22, 18, 15, 12, 10, 9, 8, 6 };

    /// <summary>Seconds of wall clock one race takes, menus included.</summary>
    public int RaceSeconds = 90;

    /// <summary>Races in one day's session; the next session starts the following morning.</summary>
    public int RacesPerDay = 15;

    /// <summary>Coins picked up on the road per race, drawn uniformly in [min, max].</summary>
    public int PickupCoinsMin = 5, PickupCoinsMax = 20;

    /// <summary>Chance that the race's diamond group is picked up, and its size.</summary>
    public double PickupDiamondChance = 0.15;
    public int PickupDiamonds = 3;

    /// <summary>Skill cards played per race.</summary>
    public int CardsPlayedPerRace = 8;

    /// <summary>Whether the player watches adverts at all (spins after the free one, pack skips, shop adverts).</summary>
    public bool WatchesAds = true;

    /// <summary>Share of results collected tripled through an advert, and of races with a second end card.</summary>
    public double AdCollectRate = 0.3;
    public double AdEndCardRate = 0.3;

    public static SimPlayer NoAds() => new() { WatchesAds = false, AdCollectRate = 0, AdEndCardRate = 0 };
}
