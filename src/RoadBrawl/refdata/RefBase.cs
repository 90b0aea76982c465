using System.Globalization;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.RefData;

/// <summary>
/// Base of every table row. While a row loads, its cells sit in <see cref="lineValue"/> and the
/// readers below take them from there, falling back to neutral values with one error line.
/// </summary>
public class RefBase
{
    /// <summary>The row's line number as the loader counts it (3 for the first row).</summary>
    public int line;

    /// <summary>The cells of the row being loaded; empty outside a load.</summary>
    public static Dictionary<string, string>? lineValue;

    public virtual string GetFirstKeyName() => "refbase";

    public virtual void LoadByLine(Dictionary<string, string> row, int line)
    {
        lineValue = row;
        this.line = line;
    }

    public static void ClearData() => lineValue = null;

    private string CellError(string key, string text) =>
        string.Format(CultureInfo.InvariantCulture, "表\"{0}\"：第{1}行第{2}列数据填写错误: {3}", GetType().Name, line, key, text);

    private bool TryCell(string key, out string text)
    {
        if (lineValue != null && lineValue.TryGetValue(key, out var cell))
        {
            text = cell;
            return true;
        }
        text = "";
        Log.Error(CellError(key, ""));
        return false;
    }

    public int GetInt(string key) => TryCell(key, out var text) ? RefParse.ToInt(text) : 0;

    public float GetFloat(string key) => TryCell(key, out var text) ? RefParse.ToFloat(text) : 0f;

    public bool GetBool(string key)
    {
        if (!TryCell(key, out var text) || text.Length == 0) return false;
        if (bool.TryParse(text, out var v)) return v;
        Log.Error(CellError(key, text));
        return false;
    }

    public string GetString(string key) => TryCell(key, out var text) ? text : "";

    public object GetEnum(string key, Type enumType)
    {
        var zero = Enum.ToObject(enumType, 0);
        if (!TryCell(key, out var text) || text.Length == 0) return zero;
        if (Enum.TryParse(enumType, text, true, out var value)) return value!;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "字段名{0}:填写错误 {1}枚举不存在{2}这个值, 将返回一个默认值", key, enumType.Name, text));
        return zero;
    }

    public T GetEnum<T>(string key) where T : struct, Enum => (T)GetEnum(key, typeof(T));

    public List<T> GetList<T>(string key, Type elementType)
    {
        if (!TryCell(key, out var text)) return new List<T>();
        return ReadList<T>(key, text, elementType, ';');
    }

    public List<T> GetList<T>(string text, Type elementType, char separator) => ReadList<T>("", text, elementType, separator);

    private List<T> ReadList<T>(string key, string? text, Type elementType, char separator)
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var piece in text.Split(separator))
        {
            if (ParseValue(piece, elementType) is T value) list.Add(value);
            else Log.Error(CellError(key, piece));
        }
        return list;
    }

    /// <summary>Converts one text to a value of the given type; nothing when it does not convert.</summary>
    public static object? ParseValue(string text, Type type)
    {
        if (string.IsNullOrEmpty(text))
            return type == typeof(string) ? "" : type.IsValueType ? Activator.CreateInstance(type) : null;
        var trimmed = text.Trim();
        try
        {
            if (type.IsEnum) return Enum.Parse(type, trimmed, true);
            if (type == typeof(string)) return trimmed;
            if (type == typeof(float)) return trimmed.Length == 0 || trimmed == "0" ? 0f : float.Parse(trimmed, CultureInfo.InvariantCulture);
            if (type == typeof(int)) return trimmed.Length == 0 ? 0 : int.Parse(trimmed, CultureInfo.InvariantCulture);
            if (type == typeof(bool)) return bool.Parse(trimmed);
            if (type == typeof(long)) return long.Parse(trimmed, CultureInfo.InvariantCulture);
            return null;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseValue type:{0}, value:{1}, failed: {2}", type, text, ex.Message));
            return null;
        }
    }

    /// <summary>The row under a key; a missing key is logged as "error RefX key:k".</summary>
    protected static V? FindRef<K, V>(Dictionary<K, V> map, K key) where K : notnull where V : RefBase
    {
        if (map.TryGetValue(key, out var row)) return row;
        Log.Error("error " + typeof(V).Name + " key:" + Convert.ToString(key, CultureInfo.InvariantCulture));
        return null;
    }
}
