namespace RoadBrawl.Platform.Ui;

/// <summary>Space kept free inside a layout group's edges, in design units.</summary>
public readonly record struct LayoutPadding(float left, float right, float top, float bottom)
{
    public static LayoutPadding All(float amount) => new(amount, amount, amount, amount);

    public float horizontal => left + right;
    public float vertical => top + bottom;
}
