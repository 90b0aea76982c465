using System.Globalization;

namespace RoadBrawl.RefData;

/// <summary>The forgiving conversions the tables rely on: bad text gives 0, never an error.</summary>
internal static class RefParse
{
    public static int ToInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static float ToFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    /// <summary>The pieces made only of digits (and points) that read as integers; the rest are dropped.</summary>
    public static List<int> DigitInts(string? text, char separator)
    {
        var list = new List<int>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var piece in text.Split(separator))
        {
            if (piece.Length == 0 || !piece.All(c => char.IsAsciiDigit(c) || c == '.')) continue;
            if (int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var v)) list.Add(v);
        }
        return list;
    }

    /// <summary>
    /// Reads "Member:value,Member:value" into a map. Members are matched exactly (or by their number);
    /// unknown members and pieces without a value are skipped, and the first mention of a member wins.
    /// </summary>
    public static Dictionary<TEnum, TValue> EnumPairs<TEnum, TValue>(string? text, Func<string, TValue> convert)
        where TEnum : struct, Enum
    {
        var map = new Dictionary<TEnum, TValue>();
        if (string.IsNullOrEmpty(text)) return map;
        foreach (var piece in text.Split(','))
        {
            var parts = piece.Split(':');
            if (parts.Length < 2 || !TryMember(parts[0].Trim(), out TEnum member) || map.ContainsKey(member)) continue;
            map[member] = convert(parts[1]);
        }
        return map;
    }

    private static bool TryMember<TEnum>(string name, out TEnum member) where TEnum : struct, Enum
    {
        member = default;
        if (name.Length == 0) return false;
        if (char.IsAsciiDigit(name[0]) || name[0] == '-')
        {
            if (!int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return false;
            member = (TEnum)Enum.ToObject(typeof(TEnum), n);
            return Enum.IsDefined(member);
        }
        return Enum.GetNames<TEnum>().Contains(name, StringComparer.Ordinal) && Enum.TryParse(name, false, out member);
    }
}
