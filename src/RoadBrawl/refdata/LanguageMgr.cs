using RoadBrawl.Foundation;

namespace RoadBrawl.RefData;

/// <summary>The current language: chosen at first start from the device, then kept in the store.</summary>
public sealed class LanguageMgr : Singleton<LanguageMgr>
{
    public const string CUR_LANGUAGE_KEY = "CurLanguage";
    public const int English = 10;

    /// <summary>The device's language code; tests replace it.</summary>
    public static Func<int> DeviceLanguage = SystemLanguageCode.FromSystem;

    private int curLang = English;

    public Dictionary<int, string> languageDic = new();

    /// <summary>Setting it stores the code and tells every text to redraw.</summary>
    public int CurLang
    {
        get => curLang;
        set
        {
            curLang = value;
            LocalSave.SetInt(CUR_LANGUAGE_KEY, value);
            Send.SendMsg(SendType.LangChange, Array.Empty<object>());
        }
    }

    public void Init()
    {
        languageDic = new Dictionary<int, string>
        {
            [10] = "English",
            [14] = "français",
            [15] = "Deutsch",
            [20] = "Bahasa Indonesia",
            [21] = "Italiano",
            [22] = "日本語",
            [23] = "한국인",
            [28] = "português",
            [30] = "русский",
            [34] = "Español",
            [36] = "ไทย",
            [37] = "Türk",
            [39] = "Tiếng Việt",
            [40] = "简体中文",
            [41] = "繁體中文",
        };

        int lang;
        if (LocalSave.HasKey(CUR_LANGUAGE_KEY)) lang = LocalSave.GetInt(CUR_LANGUAGE_KEY, English);
        else
        {
            lang = DeviceLanguage();
            // The device may report Chinese without a script; the simplified table serves it.
            if (lang == 6) lang = 40;
            if (!languageDic.ContainsKey(lang)) lang = English;
        }
        CurLang = lang;
    }

    public void SwitchLanguage(int code) => CurLang = code;

    public void Clear()
    {
    }

    public void InitMsg()
    {
    }

    public void ClearMsg()
    {
    }
}
