using Engine.UI;


namespace QEL.Utils;

/// <summary>Device identifier, Unix time, the language and country tables, UI raycasts and UI element clones.</summary>
public static class QELGameUtility
{
    private const string IdentifierFallback = "00000000000000000000000000000000";

    // Table order is what GetAllSystemLanguage hands out; some codes are odd (Czech is HK, Bulgarian BJ) and stay so.
    private static readonly (SystemLanguage Language, string Code)[] s_languageTable =
    [
        (SystemLanguage.Afrikaans, "ZA"),
        (SystemLanguage.Arabic, "SA"),
        (SystemLanguage.Basque, "US"),
        (SystemLanguage.Belarusian, "BY"),
        (SystemLanguage.Bulgarian, "BJ"),
        (SystemLanguage.Catalan, "ES"),
        (SystemLanguage.Chinese, "CN"),
        (SystemLanguage.Czech, "HK"),
        (SystemLanguage.Danish, "DK"),
        (SystemLanguage.Dutch, "BE"),
        (SystemLanguage.English, "US"),
        (SystemLanguage.Estonian, "EE"),
        (SystemLanguage.Faroese, "FO"),
        (SystemLanguage.Finnish, "FI"),
        (SystemLanguage.French, "FR"),
        (SystemLanguage.German, "DE"),
        (SystemLanguage.Greek, "GR"),
        (SystemLanguage.Hebrew, "IL"),
        (SystemLanguage.Icelandic, "IS"),
        (SystemLanguage.Indonesian, "ID"),
        (SystemLanguage.Italian, "IT"),
        (SystemLanguage.Japanese, "JP"),
        (SystemLanguage.Korean, "KR"),
        (SystemLanguage.Latvian, "LV"),
        (SystemLanguage.Lithuanian, "LT"),
        (SystemLanguage.Norwegian, "NO"),
        (SystemLanguage.Polish, "PL"),
        (SystemLanguage.Portuguese, "PT"),
        (SystemLanguage.Romanian, "RO"),
        (SystemLanguage.Russian, "RU"),
        (SystemLanguage.SerboCroatian, "HR"),
        (SystemLanguage.Slovak, "SK"),
        (SystemLanguage.Slovenian, "SI"),
        (SystemLanguage.Spanish, "ES"),
        (SystemLanguage.Swedish, "SE"),
        (SystemLanguage.Thai, "TH"),
        (SystemLanguage.Turkish, "TR"),
        (SystemLanguage.Ukrainian, "UA"),
        (SystemLanguage.Vietnamese, "VN"),
        (SystemLanguage.ChineseSimplified, "CN"),
        (SystemLanguage.ChineseTraditional, "TW"),
        (SystemLanguage.Unknown, "US"),
        (SystemLanguage.Hungarian, "HU"),
    ];

    private static readonly Dictionary<SystemLanguage, string> m_countryCode = s_languageTable.ToDictionary(e => e.Language, e => e.Code);

    private static readonly Dictionary<string, string> m_countryNameTransfer = new()
    {
        ["ZA"] = "South Africa",
        ["SA"] = "Saudi Arabia",
        ["US"] = "United States",
        ["BY"] = "Belarus",
        ["BJ"] = "Benin",
        ["ES"] = "Spain",
        ["CN"] = "China",
        ["HK"] = "Hong Kong",
        ["DK"] = "Denmark",
        ["BE"] = "Belgium",
        ["EE"] = "Estonia",
        ["FI"] = "Finland",
        ["FR"] = "France",
        ["DE"] = "Germany",
        ["FO"] = "Faroe Islands",
        ["GR"] = "Greece",
        ["IL"] = "Israel",
        ["IS"] = "Iceland",
        ["ID"] = "Indonesia",
        ["IT"] = "Italy",
        ["JP"] = "Japan",
        ["KR"] = "Korea",
        ["LV"] = "Latvia",
        ["LT"] = "Lithuania",
        ["NO"] = "Norway",
        ["PL"] = "Poland",
        ["PT"] = "Portugal",
        ["RO"] = "Romania",
        ["RU"] = "Russian Federation",
        ["HR"] = "Croatia",
        ["SK"] = "Slovakia",
        ["SI"] = "Slovenia",
        ["SE"] = "Sweden",
        ["TH"] = "Thailand",
        ["TR"] = "Turkey",
        ["UA"] = "Ukraine",
        ["VN"] = "Viet Nam",
        ["TW"] = "Taiwan",
        ["HU"] = "Hungary",
    };

    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Where the Wi-Fi hardware address is read when the platform gives no identifier.</summary>
    internal static string WifiAddressPath { get; set; } = "/sys/class/net/wlan0/address";

    /// <summary>
    /// The platform's device identifier; without one, the Wi-Fi hardware address, else 32 zeros, with the
    /// colons taken out.
    /// </summary>
    public static string GetDeviceUniqueIdentifier()
    {
        // the bridge reports a missing identifier as the empty string, which takes the fallback
        var id = Runtime.Current.Services.DeviceBridge.GetAndroidId() ?? string.Empty;
        if (id.Length > 0) return id;

        var value = IdentifierFallback;
        try
        {
            using var reader = new StreamReader(WifiAddressPath);
            var line = reader.ReadLine();
            if (!string.IsNullOrEmpty(line)) value = line;
        }
        catch (Exception e)
        {
            Log.Error("Error : " + e.Message);
        }
        return value.Replace(":", string.Empty, StringComparison.Ordinal);
    }

    public static DateTime ConvertFromUnixTimestamp(double timestamp) => s_epoch.AddSeconds(timestamp);

    /// <summary>Whole seconds since the epoch, rounded down; a time not marked UTC is taken as local.</summary>
    public static double ConvertToUnixTimestamp(DateTime date) => Math.Floor((date.ToUniversalTime() - s_epoch).TotalSeconds);

    /// <summary>The language's country code; the code of <see cref="SystemLanguage.Unknown"/> for one not in the table.</summary>
    public static string GetCountryAbbrName(SystemLanguage language) =>
        m_countryCode.TryGetValue(language, out var code) ? code : m_countryCode[SystemLanguage.Unknown];

    /// <summary>The country's name; "United States" for a code not in the table (codes are upper case).</summary>
    public static string GetCountryName(string countryAbbrName) =>
        countryAbbrName is not null && m_countryNameTransfer.TryGetValue(countryAbbrName, out var name) ? name : m_countryNameTransfer["US"];

    public static string GetCountryName(SystemLanguage language) => GetCountryName(GetCountryAbbrName(language));

    public static List<SystemLanguage> GetAllSystemLanguage() => s_languageTable.Select(e => e.Language).ToList();

    /// <summary>The language the device's UI runs in.</summary>
    public static SystemLanguage GetSystemLanguage() => SystemLanguageDetector.Current;

    /// <summary>Every UI element under the current pointer position, top-most first, as the canvas raycast reports them.</summary>
    public static List<RaycastResult> GetEventSystemRaycastResults()
    {
        var results = new List<RaycastResult>();
        Runtime.Current.UI.Raycast(Input.PointerPosition, results);
        return results;
    }

    /// <summary>Clones the unit's object <paramref name="count"/> times, each activated and placed under the parent if one is given.</summary>
    public static List<T> CreateUIObjs<T>(Transform? parent, T unit, int count) where T : Component
    {
        var clones = new List<T>(Math.Max(0, count));
        for (int i = 0; i < count; i++)
        {
            var clone = SceneObject.Instantiate(unit);
            clone.SceneObject.SetActive(true);
            if (parent is not null) clone.Transform.SetParent(parent, worldPositionStays: false);
            clones.Add(clone);
        }
        return clones;
    }
}
