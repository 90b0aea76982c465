using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.Progression;

/// <summary>
/// Where the ladder and the maps reach the race flow and the card, car and pack managers. The boot hands
/// the real ones in; until then the one-shot notices live here and the grants are logged.
/// </summary>
public sealed class LadderLinks : Singleton<LadderLinks>
{
    /// <summary>A rank-up notice is pending (the battle manager's flag).</summary>
    public bool NewRank;

    /// <summary>A map unlocked since the notice was last shown; 0 = none (the battle manager's flag).</summary>
    public int NewMapID;

    /// <summary>A name for a computer player of the leaderboard.</summary>
    public Func<string> RandomAIName = () => RandomName.Instance.RandomSpawn();

    /// <summary>The index of a random owned card (argument: an index to leave out, 0 for none).</summary>
    public Func<int, int> GetRandomOwnedCard = _ => 1;

    /// <summary>Card pieces for a card (card index, pieces).</summary>
    public Action<int, int> AddCardPieces = (card, pieces) => Log.Warning("no card manager: pieces " + pieces + " of card " + card);

    /// <summary>Unlocks a car (car index).</summary>
    public Action<int> UnlockCar = car => Log.Warning("no car manager: car " + car);

    /// <summary>Adds a card pack (pack index).</summary>
    public Action<int> AddPack = pack => Log.Warning("no card pack manager: pack " + pack);
}
