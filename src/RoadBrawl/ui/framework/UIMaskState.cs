namespace RoadBrawl.Ui.Framework;

public enum UIMaskState
{
    None = 0,
    Use = 1,
}
