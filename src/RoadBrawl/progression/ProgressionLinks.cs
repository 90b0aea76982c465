using RoadBrawl.Foundation;
using RoadBrawl.RefData;

namespace RoadBrawl.Progression;

/// <summary>
/// The places where progression reaches up into the race flow and the chest screen. Those sit above
/// this layer, so the boot hands them in here; until it does, the defaults keep the rules working
/// (the tutorial flag is read from its save key, the chest screen simply does not open).
/// </summary>
public sealed class ProgressionLinks : Singleton<ProgressionLinks>
{
    public const string PASS_TUTORIAL_KEY = "PASS_TUTORIAL";

    /// <summary>Whether the tutorial race has been finished (the battle manager's flag).</summary>
    public Func<bool> PassTutorial = () => LocalSave.GetBool(PASS_TUTORIAL_KEY, false);

    /// <summary>The chest screen with the opened pack and what it gave.</summary>
    public Action<RefCardPack, List<PackRewardData>> OpenChest = (_, _) => { };
}
