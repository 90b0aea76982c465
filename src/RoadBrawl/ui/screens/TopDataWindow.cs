using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The top bar of the main menu: profile, coin and diamond counters, settings button.</summary>
public sealed class TopDataWindow : BaseWindowWrapper<TopDataWindow>
{
}
