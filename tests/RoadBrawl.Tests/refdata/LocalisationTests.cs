/*
 * Covers the language feature from choosing a language to redrawing labels. LanguageMgr picks and
 * stores a numeric language code, RefLanguage looks up the text for it, and a LangProxy on a label
 * repeats that lookup when the language changes. Tests that look up text fill RefLanguage.cacheMap
 * through LoadLanguages after TestGame.Fresh. LanguageMgr.DeviceLanguage is a static hook, so the
 * class puts it back after each test.
 */
using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Platform.Ui;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using static RoadBrawl.Tests.RefData.TestTables;

namespace RoadBrawl.Tests.RefData;

public sealed class LocalisationTests : IDisposable
{
    /// <summary>
    /// There is no English column: English shows the key itself.
    /// </summary>
    private const string LangHeader = "Key|CN|DE|ES|FR|ID|IT|JA|KO|PT|RU|TH|TR|VI|ZH_TW";
    /// <summary>
    /// xUnit creates a new instance for each test, so this saves the hook before the test body
    /// replaces it, and Dispose restores it.
    /// </summary>
    private readonly Func<int> _device = LanguageMgr.DeviceLanguage;

    public void Dispose() => LanguageMgr.DeviceLanguage = _device;

    /// <summary>
    /// The rows cover three cases: one filled in completely, one with mostly empty cells, and one
    /// whose key and text hold a backslash followed by n rather than a real line break.
    /// </summary>
    private static void LoadLanguages() => Load(RefLanguage.cacheMap, LangHeader,
        "Start|开始|Start!|Empezar|Démarrer|Mulai|Inizia|スタート|시작|Iniciar|Старт|เริ่ม|Başla|Bắt đầu|開始",
        "Win {0}|赢{0}|Sieg {0}||||||||||||",
        "Two\\nLines|两\\n行|||||||||||||");

    private static Text NewText(string initial = "")
    {
        var go = new SceneObject("label", isUi: true);
        var text = go.AddComponent<Text>();
        text.text = initial;
        return text;
    }

    /// <summary>
    /// Code 6 is stored as 40, while 29 and -1 have no supported language and become 10.
    /// </summary>
    [Theory]
    [InlineData(6, 40)]
    [InlineData(40, 40)]
    [InlineData(41, 41)]
    [InlineData(22, 22)]
    [InlineData(29, 10)]
    [InlineData(-1, 10)]
    public void FirstStartTakesTheDeviceLanguage(int device, int expected)
    {
        TestGame.Fresh();
        LanguageMgr.DeviceLanguage = () => device;

        LanguageMgr.Instance.Init();

        Assert.Equal(expected, LanguageMgr.Instance.CurLang);
        // The fallback of -99 is no language code, so a match proves that Init stored the choice.
        Assert.Equal(expected, Preferences.Current.GetInt("CurLanguage", -99));
    }

    [Fact]
    public void StoredLanguageWinsOverTheDevice()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("CurLanguage", 22);
        TestGame.Fresh(prefs);
        // The device reports a different supported language, so the test fails if Init asks the
        // device first.
        LanguageMgr.DeviceLanguage = () => 14;

        LanguageMgr.Instance.Init();

        Assert.Equal(22, LanguageMgr.Instance.CurLang);
        Assert.Equal("日本語", LanguageMgr.Instance.languageDic[22]);
        // Fourteen columns in the language table plus English.
        Assert.Equal(15, LanguageMgr.Instance.languageDic.Count);
    }

    [Fact]
    public void SettingTheLanguageStoresAndAnnouncesIt()
    {
        TestGame.Fresh();
        int calls = 0;
        object[]? payload = null;
        // The handler has to be registered before the switch, since it counts the messages sent
        // from then on.
        Send.RegisterMsg(SendType.LangChange, objs => { calls++; payload = objs; });

        LanguageMgr.Instance.SwitchLanguage(15);

        Assert.Equal(1, calls);
        Assert.Empty(payload!);
        Assert.Equal(15, Preferences.Current.GetInt("CurLanguage", 0));
    }

    /// <summary>
    /// A missing row, an empty cell (22 with "Win {0}") or a language without a column (29) gives
    /// back the key. Codes 6 and 40 both read the CN text, and an escaped \n becomes a line break
    /// even when the key is the result.
    /// </summary>
    [Theory]
    [InlineData(10, "Start", "Start")]
    [InlineData(15, "Start", "Start!")]
    [InlineData(40, "Start", "开始")]
    [InlineData(6, "Start", "开始")]
    [InlineData(41, "Start", "開始")]
    [InlineData(29, "Start", "Start")]
    [InlineData(22, "Win {0}", "Win {0}")]
    [InlineData(40, "Two\\nLines", "两\n行")]
    [InlineData(10, "Two\\nLines", "Two\nLines")]
    [InlineData(40, "No row", "No row")]
    [InlineData(40, "", "")]
    public void LookupByLanguage(int lang, string key, string expected)
    {
        TestGame.Fresh();
        LoadLanguages();
        LanguageMgr.Instance.CurLang = lang;

        Assert.Equal(expected, RefLanguage.GetValue(key));
    }

    [Fact]
    public void FormatWithoutRow()
    {
        TestGame.Fresh();
        Assert.Equal("2h5m", RefLanguage.GetValueParam("{0}h{1}m", new object[] { 2, 5 }));
        // Without arguments the text comes back unformatted; string.Format would throw here, as
        // {0} has nothing to fill it.
        Assert.Equal("{0}h", RefLanguage.GetValueParam("{0}h", Array.Empty<object>()));
        Assert.Equal("{0}h", RefLanguage.GetValueParam("{0}h", null));
    }

    [Fact]
    public void TextSetByKeyFollowsALanguageChange()
    {
        TestGame.Fresh();
        LoadLanguages();
        var text = NewText();
        var other = NewText();

        Util.SetText(text, "Start");
        Util.SetTextFormat(other, "Win {0}", 3);
        Assert.Equal(("Start", "Win 3"), (text.text, other.text));

        LanguageMgr.Instance.CurLang = 40;

        // The labels aren't set again. Their proxies kept the key, and for the second label the
        // argument 3, and rebuilt the text from them.
        Assert.Equal(("开始", "赢3"), (text.text, other.text));
        var proxy = text.GameObject.GetComponent<LangProxy>()!;
        Assert.Equal(("Start", true), (proxy.langKey, proxy.isDynamic));
        Assert.Null(proxy.langValue);
        Assert.Single(text.GameObject.Components.OfType<LangProxy>());
    }

    [Fact]
    public void ProxyTranslatesTheAssetTextAtCreation()
    {
        TestGame.Fresh();
        LoadLanguages();
        LanguageMgr.Instance.CurLang = 15;
        var text = NewText("Start");

        // The text must be set before the proxy is added, because the proxy takes its key from it.
        // The later switch gives "Empezar" only because the key stayed "Start" and wasn't replaced
        // by the shown "Start!".
        text.GameObject.AddComponent<LangProxy>();

        Assert.Equal("Start!", text.text);
        LanguageMgr.Instance.CurLang = 34;
        Assert.Equal("Empezar", text.text);
    }

    [Fact]
    public void ProxyPrefersItsOwnKey()
    {
        TestGame.Fresh();
        LoadLanguages();
        LanguageMgr.Instance.CurLang = 21;
        var go = new SceneObject("label", isUi: true);
        // The object stays inactive until the key is set, so the proxy starts up on activation
        // with its key in place instead of taking "placeholder" as the key.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.text = "placeholder";
        go.AddComponent<LangProxy>().key = "Start";

        go.SetActive(true);

        Assert.Equal("Inizia", text.text);
    }

    [Fact]
    public void ProxyWithoutTextDoesNothing()
    {
        TestGame.Fresh();
        var proxy = new SceneObject("empty").AddComponent<LangProxy>();

        LanguageMgr.Instance.CurLang = 40;

        Assert.Null(proxy.txt);
        Assert.Equal("", proxy.langKey);
    }

    [Fact]
    public void PlainTextSetters()
    {
        TestGame.Fresh();
        LoadLanguages();
        LanguageMgr.Instance.CurLang = 40;
        var text = NewText();

        Util.SetNormalText(text, "Start");
        Assert.Equal("Start", text.text);
        // "Start" has a Chinese row but stays as it is, and with no proxy attached a later
        // language change has nothing to act on.
        Assert.Null(text.GameObject.GetComponent<LangProxy>());

        Util.SetText(text, new DateTime(2024, 3, 7));
        // Month and day carry no leading zeros.
        Assert.Equal("2024-3-7", text.text);
    }

    /// <summary>
    /// Chinese is split by script or region: Hant or TW gives 41, Hans or CN gives 40, and plain
    /// "zh" gives 6. Other languages ignore the region, and -1 means unsupported, which Init turns
    /// into 10.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", 40)]
    [InlineData("zh-Hans", 40)]
    [InlineData("zh-TW", 41)]
    [InlineData("zh-Hant-HK", 41)]
    [InlineData("zh", 6)]
    [InlineData("fr-CA", 14)]
    [InlineData("en-GB", 10)]
    [InlineData("pt-BR", 28)]
    [InlineData("pl-PL", -1)]
    public void DeviceCultureMapsToLanguageCodes(string culture, int expected) =>
        Assert.Equal(expected, SystemLanguageCode.FromCulture(CultureInfo.GetCultureInfo(culture)));
}
