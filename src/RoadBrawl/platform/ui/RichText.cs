using System.Globalization;

namespace RoadBrawl.Platform.Ui;

/// <summary>One stretch of text with one style: <see cref="Length"/> characters of the source from <see cref="Start"/>.</summary>
internal readonly record struct TextSpan(int Start, int Length, Color Color, float Size, bool Bold, bool NewLine);

/// <summary>
/// Cuts rich text into styled spans. Tags: &lt;color=#RRGGBB&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;
/// and their closing forms; a line feed starts a new line. Unknown tags are shown as written.
/// Spans point into the source, and the caller's list and this thread's style stacks are reused,
/// so cutting a changed text allocates nothing.
/// </summary>
internal static class RichText
{
    [ThreadStatic] private static Stack<Color>? t_colors;
    [ThreadStatic] private static Stack<float>? t_sizes;

    /// <summary>Fills <paramref name="spans"/> (cleared first) with the spans of <paramref name="text"/>.</summary>
    public static void Parse(ReadOnlySpan<char> text, Color baseColor, float baseSize, bool baseBold, bool rich, List<TextSpan> spans)
    {
        spans.Clear();
        var colors = t_colors ??= new Stack<Color>();
        var sizes = t_sizes ??= new Stack<float>();
        colors.Clear();
        sizes.Clear();
        int bold = baseBold ? 1 : 0;
        int start = 0;

        void Flush(int end, bool newLine)
        {
            if (end > start || newLine)
                spans.Add(new TextSpan(start, end - start, colors.Count > 0 ? colors.Peek() : baseColor,
                    sizes.Count > 0 ? sizes.Peek() : baseSize, bold > 0, newLine));
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r') { Flush(i, false); start = i + 1; continue; }
            if (c == '\n') { Flush(i, true); start = i + 1; continue; }
            if (!rich || c != '<') continue;
            int close = text[(i + 1)..].IndexOf('>');
            if (close < 0) continue;
            close += i + 1;
            if (!TryTag(text.Slice(i + 1, close - i - 1), out var tag, out var value, out var closing)) continue;
            Flush(i, false);
            switch (tag)
            {
                case Tag.Color when closing: if (colors.Count > 0) colors.Pop(); break;
                case Tag.Color:
                    colors.Push(HtmlColor.TryParse(value, out var col) ? col : colors.Count > 0 ? colors.Peek() : baseColor);
                    break;
                case Tag.Size when closing: if (sizes.Count > 0) sizes.Pop(); break;
                case Tag.Size:
                    sizes.Push(float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s
                        : sizes.Count > 0 ? sizes.Peek() : baseSize);
                    break;
                case Tag.Bold: bold = Math.Max(0, bold + (closing ? -1 : 1)); break;
            }
            i = close;
            start = close + 1;
        }
        Flush(text.Length, false);
    }

    private enum Tag { Color, Size, Bold, Italic }

    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag, out ReadOnlySpan<char> value, out bool closing)
    {
        closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..];
        int eq = body.IndexOf('=');
        var name = eq >= 0 ? body[..eq] : body;
        value = eq >= 0 ? body[(eq + 1)..].Trim('"') : default;
        tag = default;
        if (name.SequenceEqual("color")) tag = Tag.Color;
        else if (name.SequenceEqual("size")) tag = Tag.Size;
        else if (name.SequenceEqual("b")) tag = Tag.Bold;
        else if (name.SequenceEqual("i")) tag = Tag.Italic;
        else return false;
        return true;
    }
}
