/*
 * Converts JSON setting values into boxed .NET values that TreeAsset later writes into task fields
 * by reflection. TryRead chooses a branch by the field's type and hands enums, colours and vectors
 * to helpers. Nothing is stored between calls, and a failed read comes back as a phrase that the
 * caller completes with the setting's name.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace RoadBrawl.Platform.Behavior;

/// <summary>Converts a setting's JSON value to the field's type; null with a reason when it does not fit.</summary>
internal static class SettingReader
{
    public static bool TryRead(JsonElement value, Type type, out object? result, out string error)
    {
        result = null;
        error = "";
        try
        {
            // A number such as 2.5 fails TryGetInt32 and falls through to the error below, so
            // nothing is rounded.
            if (type == typeof(int) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i)) { result = i; return true; }
            if (type == typeof(float) && value.ValueKind == JsonValueKind.Number) { result = value.GetSingle(); return true; }
            if (type == typeof(double) && value.ValueKind == JsonValueKind.Number) { result = value.GetDouble(); return true; }
            if (type == typeof(bool) && value.ValueKind is JsonValueKind.True or JsonValueKind.False) { result = value.GetBoolean(); return true; }
            // Text is the one type here that accepts JSON null, which gives a successful read with
            // a null result.
            if (type == typeof(string) && value.ValueKind is JsonValueKind.String or JsonValueKind.Null) { result = value.ValueKind == JsonValueKind.Null ? null : value.GetString(); return true; }
            if (type.IsEnum) return TryReadEnum(value, type, out result, out error);
            if (type == typeof(Color)) return TryReadColor(value, out result, out error);
            if (type == typeof(Vector3) && TryReadFloats(value, 3, out var v)) { result = new Vector3(v[0], v[1], v[2]); return true; }
        }
        catch (FormatException) { }
        // Reached when the JSON kind does not fit, when no branch handles the type, or when a
        // conversion throws FormatException.
        error = $"expects {Describe(type)}, found {Show(value)}";
        return false;
    }

    private static bool TryReadEnum(JsonElement value, Type type, out object? result, out string error)
    {
        result = null;
        error = "";
        // Names are case-sensitive. TryParse also accepts digits in a string, so IsDefined is
        // needed to turn away numbers that have no named member.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), false, out var named) && Enum.IsDefined(type, named!))
        {
            result = named;
            return true;
        }
        // For NodeStatus, 2 gives Success while 4 is refused.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && Enum.IsDefined(type, n))
        {
            result = Enum.ToObject(type, n);
            return true;
        }
        error = $"expects one of {string.Join(", ", Enum.GetNames(type))}, found {Show(value)}";
        return false;
    }

    private static bool TryReadColor(JsonElement value, out object? result, out string error)
    {
        result = null;
        error = "";
        if (value.ValueKind == JsonValueKind.String && HtmlColor.TryParse(value.GetString(), out var c)) { result = c; return true; }
        // The array length picks the form: four numbers include alpha, three leave it to the Color
        // constructor. TryReadFloats demands an exact count, so the two cannot be confused.
        if (TryReadFloats(value, 4, out var f)) { result = new Color(f[0], f[1], f[2], f[3]); return true; }
        if (TryReadFloats(value, 3, out f)) { result = new Color(f[0], f[1], f[2]); return true; }
        error = $"expects a colour (\"#RRGGBB\" or [r, g, b, a]), found {Show(value)}";
        return false;
    }

    private static bool TryReadFloats(JsonElement value, int count, out float[] floats)
    {
        // The output stays empty unless every element is a number; a half-filled array is never
        // handed back.
        floats = Array.Empty<float>();
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) return false;
        var list = new float[count];
        var k = 0;
        foreach (var e in value.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) return false;
            list[k++] = e.GetSingle();
        }
        floats = list;
        return true;
    }

    private static string Describe(Type type) =>
        type == typeof(int) ? "a whole number" : type == typeof(float) || type == typeof(double) ? "a number"
        : type == typeof(bool) ? "true or false" : type == typeof(string) ? "a text"
        : type == typeof(Vector3) ? "[x, y, z]" : type.Name;

    private static string Show(JsonElement value)
    {
        var raw = value.GetRawText();
        // Keeps messages short when the faulty value is a large object or array.
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    /// <summary>
    /// Writes a point as the decimal separator whatever the machine's culture, so 0.5 stays "0.5".
    /// </summary>
    public static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
