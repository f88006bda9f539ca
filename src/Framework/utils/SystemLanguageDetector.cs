/*
 * Turns a culture name such as pt-BR into a SystemLanguage by splitting it at the hyphens and
 * judging the first part. Current passes the UI culture to FromCulture, which looks the language
 * up in a table but hands Chinese to ChineseOf, where script and region decide. Nothing is cached,
 * so a changed UI culture shows on the next read, and a name without a match gives Unknown instead
 * of an exception.
 */
using System.Globalization;

namespace QEL.Utils;

/// <summary>The device's UI language, read from the UI culture of the process.</summary>
public static class SystemLanguageDetector
{
    /// <summary>
    /// Keys carry no region and ignore case. Several can share a value: he and iw both give Hebrew.
    /// Chinese is absent because FromCulture branches off before this lookup.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> s_byIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>
    /// Regions read as Traditional when no script part settles it; other regions read as
    /// Simplified.
    /// </summary>
    private static readonly string[] s_traditionalChineseRegions = ["TW", "HK", "MO"];

    public static SystemLanguage Current => FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>The language of a culture: Chinese by script or region, anything not listed as Unknown.</summary>
    public static SystemLanguage FromCulture(CultureInfo? culture)
    {
        // The invariant culture has an empty name, so it ends here as Unknown.
        if (culture is null || string.IsNullOrEmpty(culture.Name)) return SystemLanguage.Unknown;
        var parts = culture.Name.Split('-');
        var language = parts[0];
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase)) return ChineseOf(parts);
        return s_byIsoCode.TryGetValue(language, out var found) ? found : SystemLanguage.Unknown;
    }

    private static SystemLanguage ChineseOf(string[] parts)
    {
        // A bare zh names neither script nor region, so it stays the general Chinese.
        if (parts.Length == 1) return SystemLanguage.Chinese;
        // Scripts are checked before the region, so zh-Hans-HK is Simplified although HK is in the
        // region list.
        foreach (var part in parts.Skip(1))
        {
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.ChineseTraditional;
            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.ChineseSimplified;
        }
        // The last part is taken as the region: zh-TW gives Traditional, zh-CN gives Simplified.
        return s_traditionalChineseRegions.Contains(parts[^1], StringComparer.OrdinalIgnoreCase)
            ? SystemLanguage.ChineseTraditional
            : SystemLanguage.ChineseSimplified;
    }
}
