using System.Text.Json;

namespace RoadBrawl.Platform.Storage;

/// <summary>
/// Reads a store file. A file that is not what the store writes (not JSON, not one object, a value
/// that is a list, an object, true/false or null) is refused whole, so the backup can be tried. A
/// value of the right kind that cannot be decoded (a name with a broken surrogate pair, a number out
/// of range) is dropped alone with a note: that key reads as its default and the rest loads.
/// </summary>
internal static class StoreFileParser
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>Returns what is wrong with the file, or null; <paramref name="dropped"/> lists the keys left out.</summary>
    public static string? Parse(byte[] bytes, Dictionary<string, PrefValue> into, List<string> dropped)
    {
        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty) return "the file is empty";
        try
        {
            using var doc = JsonDocument.Parse(bytes, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            int index = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                index++;
                if (!TryName(p, out var name))
                {
                    dropped.Add($"key number {index} has a name that cannot be decoded");
                    continue;
                }
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        if (TryText(p.Value, out var text)) into[name] = new PrefValue(PrefKind.String, 0, 0, text);
                        else dropped.Add($"{name}: text that cannot be decoded");
                        break;
                    case JsonValueKind.Number:
                        if (TryNumber(p.Value, out var value)) into[name] = value;
                        else dropped.Add($"{name}: a number out of range");
                        break;
                    default:
                        return $"key {name} holds a {p.Value.ValueKind}";
                }
            }
            return null;
        }
        catch (Exception ex)
        {
            return ex.Message; // whatever the parser throws, the file is not one to use
        }
    }

    private static bool TryName(JsonProperty p, out string name)
    {
        try { name = p.Name; return true; }
        catch (InvalidOperationException) { name = ""; return false; }
    }

    private static bool TryText(JsonElement e, out string text)
    {
        try { text = e.GetString() ?? ""; return true; }
        catch (InvalidOperationException) { text = ""; return false; }
    }

    /// <summary>Whole numbers that fit become ints; everything else a finite float.</summary>
    private static bool TryNumber(JsonElement e, out PrefValue value)
    {
        var raw = e.GetRawText();
        if (raw.AsSpan().IndexOfAny('.', 'e', 'E') < 0 && e.TryGetInt32(out var i))
        {
            value = new PrefValue(PrefKind.Int, i, 0, null);
            return true;
        }
        if (e.TryGetSingle(out var f) && float.IsFinite(f))
        {
            value = new PrefValue(PrefKind.Float, 0, f, null);
            return true;
        }
        value = default;
        return false;
    }
}
