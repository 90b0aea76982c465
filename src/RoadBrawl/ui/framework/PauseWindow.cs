namespace RoadBrawl.Ui.Framework;

/// <summary>A window with empty hooks; the game never opens it.</summary>
public sealed class PauseWindow : BaseWindowWrapper<PauseWindow>
{
}
