namespace RoadBrawl.Platform.Input;

/// <summary>The system clipboard's text, read through the host (the window's backend); tests set it directly.</summary>
public static class Clipboard
{
    private static string? _text;

    /// <summary>Reads the host's clipboard; null keeps the text set in code.</summary>
    public static Func<string?>? Reader { get; set; }

    public static string GetText() => (Reader != null ? Reader() : _text) ?? "";

    public static void SetText(string? text) => _text = text;

    public static void Reset()
    {
        Reader = null;
        _text = null;
    }
}
