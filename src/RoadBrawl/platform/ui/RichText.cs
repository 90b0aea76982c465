namespace RoadBrawl.Platform.Ui;

/// <summary>One stretch of text with one style, as cut out of rich text.</summary>
internal readonly record struct TextSpan(string Text, Color Color, float Size, bool Bold, bool NewLine);

/// <summary>
/// Cuts rich text into styled spans. Tags: &lt;color=#RRGGBB&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;
/// and their closing forms; a line feed starts a new line. Unknown tags are shown as written.
/// </summary>
internal static class RichText
{
    public static List<TextSpan> Parse(string text, Color baseColor, float baseSize, bool baseBold, bool rich)
    {
        var spans = new List<TextSpan>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = baseBold ? 1 : 0;
        var sb = new System.Text.StringBuilder();
        Color Col() => colors.Count > 0 ? colors.Peek() : baseColor;
        float Size() => sizes.Count > 0 ? sizes.Peek() : baseSize;
        void Flush(bool newLine)
        {
            if (sb.Length > 0 || newLine) spans.Add(new TextSpan(sb.ToString(), Col(), Size(), bold > 0, newLine));
            sb.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r') continue;
            if (c == '\n') { Flush(true); continue; }
            if (rich && c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var value, out var closing))
                {
                    Flush(false);
                    switch (tag)
                    {
                        case "color" when closing: if (colors.Count > 0) colors.Pop(); break;
                        case "color": colors.Push(HtmlColor.TryParse(value, out var col) ? col : Col()); break;
                        case "size" when closing: if (sizes.Count > 0) sizes.Pop(); break;
                        case "size":
                            sizes.Push(float.TryParse(value, System.Globalization.NumberStyles.Float,
                                System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : Size());
                            break;
                        case "b": bold += closing ? -1 : 1; bold = Math.Max(0, bold); break;
                    }
                    i = close;
                    continue;
                }
            }
            sb.Append(c);
        }
        Flush(false);
        return spans;
    }

    private static bool TryTag(ReadOnlySpan<char> body, out string tag, out string? value, out bool closing)
    {
        closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..];
        int eq = body.IndexOf('=');
        var name = (eq >= 0 ? body[..eq] : body).ToString();
        value = eq >= 0 ? body[(eq + 1)..].ToString().Trim('"') : null;
        tag = name;
        return name is "color" or "size" or "b" or "i";
    }
}
