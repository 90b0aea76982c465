using System.Globalization;
using System.Text.Json;
using RoadBrawl.Platform.Storage;

namespace RoadBrawl.Foundation;

/// <summary>
/// The game's only door to the preference store. Bools are stored as 1/0; 64-bit integers and doubles
/// travel as text so they keep every digit; lists as JSON {"target":[...]}.
/// </summary>
public static class LocalSave
{
    // Boot fixes the culture to en-US; the invariant culture gives the same "." either way.
    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    private static PreferenceStore Store => Preferences.Current;

    /// <summary>The key of one entity's value: identifier first, then the value's key.</summary>
    public static string Key(object id, string valueKey) => string.Format(Numbers, "{0}_{1}", id, valueKey);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static int GetInt(object obj, int defaultValue) => Store.GetInt(KeyOf(obj), defaultValue);
    public static void SetInt(object obj, int value) => Store.SetInt(KeyOf(obj), value);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;
    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Absent, empty or unreadable text gives an empty list.</summary>
    public static List<T> GetList<T>(string key)
    {
        var text = GetString(key, "");
        if (string.IsNullOrEmpty(text)) return new List<T>();
        try
        {
            return JsonSerializer.Deserialize<Serialization<T>>(text)?.ToList() ?? new List<T>();
        }
        catch (JsonException)
        {
            return new List<T>();
        }
    }

    public static void SetList<T>(string key, List<T> list) =>
        SetString(key, JsonSerializer.Serialize(new Serialization<T>(list ?? new List<T>())));

    /// <summary>A 64-bit integer stored as text; absent or unreadable text reads as 0.</summary>
    public static long GetLong(string key) =>
        long.TryParse(GetString(key, ""), NumberStyles.Integer, Numbers, out var value) ? value : 0;

    public static void SetLong(string key, long value) => SetString(key, value.ToString(Numbers));

    /// <summary>A double stored as text (shortest round-trip form); unreadable text, NaN and infinities read as 0.</summary>
    public static double GetDouble(string key) =>
        double.TryParse(GetString(key, ""), NumberStyles.Float | NumberStyles.AllowThousands, Numbers, out var value) && double.IsFinite(value) ? value : 0;

    public static void SetDouble(string key, double value) => SetString(key, value.ToString(Numbers));

    public static void SaveAll() => Store.Save();

    /// <summary>
    /// Puts the progress on disk now (in the background) rather than within the usual second: after a
    /// purchase, an unlock, a pack opening and a race's collect.
    /// </summary>
    public static void FlushNow() => Preferences.FlushNow();

    public static void DeleteAll() => Store.DeleteAll();

    private static string KeyOf(object obj) => Convert.ToString(obj, Numbers) ?? "";
}
