namespace RoadBrawl.Platform.Ui;

/// <summary>
/// Cuts and steps through text without splitting a character that takes two UTF-16 units (a
/// surrogate pair such as an emoji): half a pair is broken text that nothing can draw or store.
/// </summary>
public static class TextElements
{
    /// <summary>The longest start of <paramref name="text"/> of at most <paramref name="maxUnits"/> units that ends on a whole character.</summary>
    public static string Cut(string text, int maxUnits)
    {
        if (maxUnits <= 0) return "";
        if (text.Length <= maxUnits) return text;
        int end = maxUnits;
        if (char.IsHighSurrogate(text[end - 1]) && char.IsLowSurrogate(text[end])) end--;
        return text[..end];
    }

    /// <summary>The unit index one whole character after <paramref name="index"/>.</summary>
    public static int Next(string text, int index)
    {
        if (index >= text.Length) return text.Length;
        return index + 1 < text.Length && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? index + 2 : index + 1;
    }

    /// <summary>The unit index one whole character before <paramref name="index"/>.</summary>
    public static int Previous(string text, int index)
    {
        if (index <= 0) return 0;
        return index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? index - 2 : index - 1;
    }

    /// <summary>Drops control characters and halves of pairs that have lost their other half.</summary>
    public static string Clean(string text)
    {
        System.Text.StringBuilder? sb = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            bool keep = pair || (!char.IsControl(c) && !char.IsSurrogate(c));
            if (!keep)
            {
                sb ??= new System.Text.StringBuilder(text, 0, i, text.Length);
                continue;
            }
            if (pair)
            {
                sb?.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            sb?.Append(c);
        }
        return sb?.ToString() ?? text;
    }
}
