namespace RoadBrawl.Platform.Render;

/// <summary>Measures text in the font the backend draws with; the UI lays out text with it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="text"/> at a font size in pixels.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>A measurer without a font: a fixed share of the size per character (headless runs).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? 0.6f : 0.55f);
}
