using System.Globalization;
using RoadBrawl.Platform.Logging;

namespace RoadBrawl.RefData;

/// <summary>
/// A row of the language table: a key (the English text) and its translations. Lookups never fail:
/// a missing row or an empty cell shows the key itself.
/// </summary>
public sealed class RefLanguage : RefBase
{
    public static readonly Dictionary<string, RefLanguage> cacheMap = new();

    public string Key = "";
    public string CN = "";
    public string DE = "";
    public string ES = "";
    public string FR = "";
    public string ID = "";
    public string IT = "";
    public string JA = "";
    public string KO = "";
    public string PT = "";
    public string RU = "";
    public string TH = "";
    public string TR = "";
    public string VI = "";
    public string ZH_TW = "";

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        base.LoadByLine(row, line);
        Key = GetString("Key");
        CN = GetString("CN");
        DE = GetString("DE");
        ES = GetString("ES");
        FR = GetString("FR");
        ID = GetString("ID");
        IT = GetString("IT");
        JA = GetString("JA");
        KO = GetString("KO");
        PT = GetString("PT");
        RU = GetString("RU");
        TH = GetString("TH");
        TR = GetString("TR");
        VI = GetString("VI");
        ZH_TW = GetString("ZH_TW");
    }

    /// <summary>The cell for a language code; English and unknown languages read the key column.</summary>
    private string Column(int lang) => lang switch
    {
        14 => FR,
        15 => DE,
        20 => ID,
        21 => IT,
        22 => JA,
        23 => KO,
        28 => PT,
        30 => RU,
        34 => ES,
        36 => TH,
        37 => TR,
        39 => VI,
        6 or 40 => CN,
        41 => ZH_TW,
        _ => Key,
    };

    public static string GetValue(string key, bool isFormat = false)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (!cacheMap.TryGetValue(key, out var row)) return key;
        var value = row.Column(LanguageMgr.Instance.CurLang).Replace("\\n", "\n");
        return value.Length == 0 ? key : value;
    }

    public static string GetValueParam(string key, object[]? args)
    {
        var value = GetValue(key);
        return args == null || args.Length == 0 ? value : Format(value, args);
    }

    /// <summary>A translation with more placeholders than arguments is a table fault: logged, shown unformatted.</summary>
    internal static string Format(string format, object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException ex)
        {
            Log.Error("Language format \"" + format + "\" failed: " + ex.Message);
            return format;
        }
    }
}
