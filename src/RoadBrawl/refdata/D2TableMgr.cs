using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.RefData;

/// <summary>
/// Cuts a tab-separated table text into named cells and turns the rows into row objects.
/// A parsed table maps the raw first cell of each row to its cells by column name, in file order.
/// </summary>
public static class D2TableMgr
{
    /// <summary>The asset name of a row class: "RefCardPackColor" reads "cardpackcolor".</summary>
    public static string TableName(Type rowType) => rowType.Name.Substring(3).ToLowerInvariant();

    public static string TableName<V>() where V : RefBase => TableName(typeof(V));

    public static Dictionary<string, Dictionary<string, string>> LoadTable(string? tableText, string tableName, int fieldLine, int contentLine)
    {
        if (tableText == null) return new Dictionary<string, Dictionary<string, string>>();
        return LoadTableByText(tableName, tableText, fieldLine, contentLine);
    }

    public static Dictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string tableText, int fieldLine, int contentLine)
    {
        var table = new Dictionary<string, Dictionary<string, string>>();
        string[]? fields = null;
        // A carriage return stays on its line and goes with the trimming of the cells.
        var lines = tableText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            var text = lines[i];
            if (string.IsNullOrWhiteSpace(text)) continue;
            if (n == fieldLine)
            {
                fields = text.Split('\t').Select(f => f.Trim()).ToArray();
                if (fields.Length <= 0)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt <= 0, name:{0}", tableName));
                    return table;
                }
                continue;
            }
            if (n < contentLine) continue;
            if (fields == null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
                return table;
            }
            var cells = text.Split('\t');
            if (cells.Length <= 1 && cells.Length < fields.Length)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "这是一个空行,表:{0} , 行:{1}", tableName, n));
                continue;
            }
            var row = new Dictionary<string, string>(fields.Length);
            for (int j = 0; j < fields.Length; j++)
                row[fields[j]] = j < cells.Length ? cells[j].Trim() : "";
            try
            {
                table.Add(cells[0], row);
            }
            catch (ArgumentException ex)
            {
                // A repeated row name: the first row stays.
                Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable error: {0} name:{1}, row:{2}, line:{3}", ex.Message, tableName, cells[0], n));
            }
        }
        return table;
    }

    public static bool LoadByTable<K, V>(Dictionary<K, V> cacheMap, Dictionary<string, Dictionary<string, string>> tableInfo)
        where K : notnull where V : RefBase, new()
    {
        // Tables live for the whole run; a test or scenario reset starts from empty maps.
        SingletonRegistry.Track(cacheMap.Clear);
        var tableName = TableName<V>();
        int line = 3;
        foreach (var row in tableInfo.Values)
        {
            try
            {
                LoadGenericLineBySelf(cacheMap, row, line);
            }
            catch (Exception ex)
            {
                RefBase.ClearData();
                Log.Error(ex.ToString());
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}表第{1}行解析错误 字段填写错误或是枚举不存在或是存在空行", tableName, line));
            }
            line++;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadTable:<{0}> end !!! cnt:{1}", tableName, cacheMap.Count));
        return true;
    }

    public static void LoadGenericLineBySelf<K, V>(Dictionary<K, V> cacheMap, Dictionary<string, string> row, int line)
        where K : notnull where V : RefBase, new()
    {
        var item = new V();
        row.TryGetValue(item.GetFirstKeyName(), out var keyText);
        var key = ConvertKey<K>(keyText);
        item.LoadByLine(row, line);
        RefBase.ClearData();
        cacheMap[key] = item;
    }

    private static K ConvertKey<K>(string? text)
    {
        var type = typeof(K);
        if (type == typeof(int)) return (K)(object)RefParse.ToInt(text);
        if (type == typeof(string)) return (K)(object)text!;
        // An unknown member throws; LoadByTable reports the row.
        if (type.IsEnum) return (K)Enum.Parse(type, text ?? "", true);
        return default!;
    }
}
