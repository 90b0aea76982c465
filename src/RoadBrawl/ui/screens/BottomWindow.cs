using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The five-tab bar at the bottom of the main menu.</summary>
public sealed class BottomWindow : BaseWindowWrapper<BottomWindow>
{
}
