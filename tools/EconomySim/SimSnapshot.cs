namespace EconomySim;

/// <summary>The player's state after one race.</summary>
public sealed record SimSnapshot(
    int Race,
    double Minutes,
    double Coins,
    double Diamonds,
    long Trophies,
    string Rank,
    int RankIndex,
    int RankSteps,
    int CardsOwned,
    int CardLevels,
    int CarsUnlocked,
    int CarsBought,
    int MapsUnlocked,
    int PacksOpened);
