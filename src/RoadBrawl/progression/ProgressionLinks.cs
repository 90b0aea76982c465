using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>
/// Where an opened card pack reaches the chest screen, which shows what it gave. The screen hands
/// itself in here when it exists; until then opening a pack grants its contents without a show.
/// </summary>
public sealed class ProgressionLinks : Singleton<ProgressionLinks>
{
    /// <summary>The chest screen with the opened pack and what it gave.</summary>
    public Action<RefCardPack, List<PackRewardData>> OpenChest = (_, _) => { };
}
