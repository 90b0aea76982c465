namespace RoadBrawl.Desktop;

/// <summary>
/// Whether a drawn frame is shown at the start of the next one instead of at once. The driver then
/// rasterises it while the next game step runs and while the loop waits for the frame cap, so the
/// game thread no longer waits for the rasteriser; the picture reaches the display a few
/// milliseconds later than it would (the step's length), never a whole frame.
/// </summary>
internal static class LatePresent
{
    /// <summary>Set to 0 to show every frame as soon as it is drawn (to measure without it).</summary>
    public const string Variable = "ROADBRAWL_LATE_PRESENT";

    public static bool Enabled { get; } = Environment.GetEnvironmentVariable(Variable) != "0";
}
