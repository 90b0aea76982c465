namespace RoadBrawl.Platform.Ui;

/// <summary>Lines the active children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 0;
}
