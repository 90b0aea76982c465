using System.Globalization;

namespace RoadBrawl.RefData;

/// <summary>Maps the operating system's language to the language codes the game knows.</summary>
internal static class SystemLanguageCode
{
    /// <summary>Not one of the game's languages.</summary>
    public const int Unknown = -1;

    /// <summary>The user's language: LANG when it names one, else the installed UI language.</summary>
    public static int FromSystem()
    {
        var lang = Environment.GetEnvironmentVariable("LANG");
        if (!string.IsNullOrEmpty(lang) && lang != "C" && lang != "POSIX")
        {
            var name = lang.Split('.', '@')[0].Replace('_', '-');
            try
            {
                return FromCulture(CultureInfo.GetCultureInfo(name));
            }
            catch (CultureNotFoundException)
            {
                // Fall through to what the system reports.
            }
        }
        return FromCulture(CultureInfo.InstalledUICulture);
    }

    public static int FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        switch (culture.TwoLetterISOLanguageName)
        {
            case "en": return 10;
            case "fr": return 14;
            case "de": return 15;
            case "id": return 20;
            case "it": return 21;
            case "ja": return 22;
            case "ko": return 23;
            case "pt": return 28;
            case "ru": return 30;
            case "es": return 34;
            case "th": return 36;
            case "tr": return 37;
            case "vi": return 39;
            case "zh":
                if (name.StartsWith("zh-Hant", StringComparison.Ordinal) || name is "zh-TW" or "zh-HK" or "zh-MO") return 41;
                if (name.StartsWith("zh-Hans", StringComparison.Ordinal) || name is "zh-CN" or "zh-SG") return 40;
                return 6;
            default: return Unknown;
        }
    }
}
