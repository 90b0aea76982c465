using RoadBrawl.RefData;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Foundation;

public static partial class Util
{
    /// <summary>Shows the translation of a key and remembers the key for language changes.</summary>
    public static void SetText(Text text, string key)
    {
        var proxy = AddMissingComponent<LangProxy>(text);
        proxy.langKey = key;
        proxy.langValue = null;
        proxy.isDynamic = true;
        text.text = RefLanguage.GetValue(key);
    }

    /// <summary>Shows the translation of a key filled with arguments, remembering both.</summary>
    public static void SetTextFormat(Text text, string key, params object[] args)
    {
        var proxy = AddMissingComponent<LangProxy>(text);
        proxy.langKey = key;
        proxy.langValue = args;
        proxy.isDynamic = true;
        text.text = RefLanguage.GetValueParam(key, args);
    }

    /// <summary>Shows the text as it is: names, numbers, counters.</summary>
    public static void SetNormalText(Text text, string str) => text.text = str;

    /// <summary>A date as year-month-day without leading zeros.</summary>
    public static void SetText(Text text, DateTime date) => text.text = $"{date.Year}-{date.Month}-{date.Day}";
}
