namespace RoadBrawl.Platform.Ui;

/// <summary>Stacks the active children from the top down.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 1;
}
