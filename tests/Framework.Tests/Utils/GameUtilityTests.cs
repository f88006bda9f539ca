/*
 * Checks the QELGameUtility helpers for languages and countries, Unix time, device identifiers,
 * cloning of UI elements and raycasts, together with SystemLanguageDetector and EnumHelper. The
 * language, time and enum tests are plain calls, while the others need a HeadlessHost for files,
 * logs, scene objects or scripted input. Two tests change state that outlives a host, the current
 * UI culture and the static WifiAddressPath, and restore it in a finally block.
 */
using System.Globalization;
using Engine.Services;
using Engine.UI;
using QEL.Utils;

namespace Framework.Tests.Utils;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because
/// WifiAddressPath is static and shared by the whole process.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GameUtilityTests
{
    /// <summary>
    /// Returns a fixed identifier, so the test controls what the platform reports.
    /// </summary>
    private sealed class FixedBridge(string id) : IDeviceBridge
    {
        public string GetAndroidId() => id;
    }

    [Theory]
    [InlineData(SystemLanguage.Czech, "HK", "Hong Kong")]
    [InlineData(SystemLanguage.Bulgarian, "BJ", "Benin")]
    [InlineData(SystemLanguage.Basque, "US", "United States")]
    [InlineData(SystemLanguage.Unknown, "US", "United States")]
    [InlineData(SystemLanguage.Dutch, "BE", "Belgium")]
    [InlineData(SystemLanguage.Catalan, "ES", "Spain")]
    [InlineData(SystemLanguage.ChineseTraditional, "TW", "Taiwan")]
    [InlineData(SystemLanguage.Hungarian, "HU", "Hungary")]
    [InlineData((SystemLanguage)99, "US", "United States")]
    public void Languages_map_to_their_table_codes_and_names(SystemLanguage language, string code, string name)
    {
        Assert.Equal(code, QELGameUtility.GetCountryAbbrName(language));
        Assert.Equal(name, QELGameUtility.GetCountryName(language));
    }

    [Theory]
    [InlineData("us")]
    [InlineData("XX")]
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_codes_name_the_United_States(string? code)
    {
        // The null row is let through by the null-forgiving operator, and it has to reach the
        // fallback name without throwing.
        Assert.Equal("United States", QELGameUtility.GetCountryName(code!));
    }

    [Fact]
    public void All_languages_come_in_table_order_and_every_code_has_a_name()
    {
        var all = QELGameUtility.GetAllSystemLanguage();

        Assert.Equal(43, all.Count);
        Assert.Equal(SystemLanguage.Afrikaans, all[0]);
        // Hungarian stands after Unknown, so the list follows the table and is not sorted.
        Assert.Equal([SystemLanguage.Unknown, SystemLanguage.Hungarian], all[^2..]);
        // Sorting both sides leaves the order out of it and still catches a language that is
        // missing or listed twice.
        Assert.Equal(Enum.GetValues<SystemLanguage>().Order(), all.Order());
        // A new list per call lets a caller change its copy without affecting the next one.
        Assert.NotSame(all, QELGameUtility.GetAllSystemLanguage());
        var codes = all.Select(QELGameUtility.GetCountryAbbrName).Distinct().ToList();
        // Fewer codes than the 43 languages, since some share one: Basque and Unknown both give
        // US.
        Assert.Equal(39, codes.Count);
        // An unknown code falls back to "United States", so that name on any other code would mean
        // its entry is missing.
        Assert.All(codes.Where(c => c != "US"), c => Assert.NotEqual("United States", QELGameUtility.GetCountryName(c)));
    }

    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("he-IL", SystemLanguage.Hebrew)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_UI_culture_maps_to_a_system_language(string culture, SystemLanguage expected)
    {
        // A script tag outweighs the region: the two HK rows differ only in Hant and Hans. The
        // empty name is the invariant culture, which has no language to map.
        Assert.Equal(expected, SystemLanguageDetector.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_current_UI_culture_is_read()
    {
        var saved = CultureInfo.CurrentUICulture;
        try
        {
            // A Canadian culture, so the language alone has to decide the result.
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("fr-CA");
            Assert.Equal(SystemLanguage.French, QELGameUtility.GetSystemLanguage());
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
    }

    [Fact]
    public void Unix_time_rounds_down_both_sides_of_the_epoch()
    {
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        Assert.Equal(1d, QELGameUtility.ConvertToUnixTimestamp(epoch.AddSeconds(1.9)));
        // Rounding goes down and not towards zero: -0.5 becomes -1, where cutting off the fraction
        // would give 0.
        Assert.Equal(-1d, QELGameUtility.ConvertToUnixTimestamp(epoch.AddSeconds(-0.5)));
        Assert.Equal(0d, QELGameUtility.ConvertToUnixTimestamp(epoch));
        // a time without a kind is local time
        var local = new DateTime(2020, 5, 17, 12, 30, 0, DateTimeKind.Unspecified);
        Assert.Equal(Math.Floor((local.ToUniversalTime() - epoch).TotalSeconds), QELGameUtility.ConvertToUnixTimestamp(local));

        var back = QELGameUtility.ConvertFromUnixTimestamp(0);
        Assert.Equal(epoch, back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        // The way back keeps fractions, so only the conversion to a timestamp drops them.
        Assert.Equal(epoch.AddSeconds(1.5), QELGameUtility.ConvertFromUnixTimestamp(1.5));
    }

    [Fact]
    public void The_platform_identifier_is_returned_as_it_comes()
    {
        using var host = new HeadlessHost();
        // The colon must survive: separators are stripped from the WiFi address only, not from an
        // identifier the platform supplies.
        host.Runtime.Services.DeviceBridge = new FixedBridge("a1:b2");

        Assert.Equal("a1:b2", QELGameUtility.GetDeviceUniqueIdentifier());
    }

    // address file contents (null: no file), identifier, whether an error is logged
    [Theory]
    [InlineData("AA:BB:CC:DD:EE:FF\nsecond line", "AABBCCDDEEFF", false)]
    [InlineData("", "00000000000000000000000000000000", false)]
    [InlineData(null, "00000000000000000000000000000000", true)]
    public void Without_a_platform_identifier_the_WiFi_address_is_used(string? fileText, string expected, bool error)
    {
        using var host = new HeadlessHost();
        // The path is static, so it is saved here and put back even when the assertion fails.
        var saved = QELGameUtility.WifiAddressPath;
        var path = Path.Combine(host.DataDirectory, "address");
        // For the null row no file is written, so the read fails.
        if (fileText is not null) File.WriteAllText(path, fileText);
        QELGameUtility.WifiAddressPath = path;
        try
        {
            // Only the first line counts, with its colons removed. An empty file and a missing one
            // give the same identifier, but the missing one also logs an error.
            Assert.Equal(expected, QELGameUtility.GetDeviceUniqueIdentifier());
        }
        finally
        {
            QELGameUtility.WifiAddressPath = saved;
        }
        var errors = host.LogSink.AtLeast(LogLevel.Error).ToList();
        Assert.Equal(error ? 1 : 0, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("Error : ", e.Message));
    }

    /// <summary>
    /// Counts the runs of its creation hook. The public field is copied with a clone, so a clone of
    /// a unit that stands at 1 ends at 2 once its own hook has run.
    /// </summary>
    private sealed class Tile : Behaviour
    {
        public int Created;

        protected override void OnCreate() => Created++;
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void UI_elements_are_cloned_active_in_creation_order(int count, bool withParent)
    {
        using var host = new HeadlessHost();
        var unit = new SceneObject("Unit").AddComponent<Tile>();
        // The unit is inactive, so the clones are active only if the helper switches them on. The
        // last assertion checks that it leaves the unit itself alone.
        unit.SceneObject.SetActive(false);
        var parent = withParent ? new SceneObject("List").Transform : null;

        // A negative count has to act like zero, and a null parent is allowed.
        var clones = QELGameUtility.CreateUIObjs(parent, unit, count);

        Assert.Equal(Math.Max(0, count), clones.Count);
        Assert.All(clones, c => Assert.True(c.SceneObject.ActiveInHierarchy));
        // the count is copied from the unit, then each clone runs its own creation hook
        Assert.All(clones, c => Assert.Equal(unit.Created + 1, c.Created));
        Assert.DoesNotContain(unit, clones);
        // The ids rise along the list, which shows that it is in creation order. The parent's
        // children have to follow the same order.
        Assert.Equal(clones.Select(c => c.InstanceId).Order(), clones.Select(c => c.InstanceId));
        if (parent is not null) Assert.Equal(clones.Select(c => c.Transform), parent.Children);
        Assert.False(unit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_raycast_reports_the_elements_under_the_pointer_top_most_first()
    {
        using var host = new HeadlessHost();
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        // Siblings made later lie on top, so the order of the two calls below makes Front the
        // top-most.
        Image Panel(string name, Vector2 size)
        {
            var obj = SceneObject.Create<RectTransform>(name);
            obj.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            ((RectTransform)obj.Transform).SizeDelta = size;
            return obj.AddComponent<Image>();
        }
        var back = Panel("Back", new Vector2(800, 600));
        var front = Panel("Front", new Vector2(100, 100));
        // Frame 1 puts the pointer where both panels overlap, and frame 2 moves it near a corner,
        // outside both.
        host.Script.MoveTo(1, Screen.Width / 2f, Screen.Height / 2f).MoveTo(2, 5, 5);

        host.RunFrame();
        // These hits are compared only after the second query, so that call must not empty or
        // refill the first result.
        var hits = QELGameUtility.GetEventSystemRaycastResults();
        host.RunFrame();
        var misses = QELGameUtility.GetEventSystemRaycastResults();

        Assert.Equal([front.SceneObject, back.SceneObject], hits.Select(h => h.SceneObject));
        Assert.Empty(misses);
    }

    /// <summary>
    /// Declared out of numeric order and with a negative value, so that declaration order, signed
    /// order and unsigned order all differ.
    /// </summary>
    private enum Mixed { B = 2, Negative = -1, A = 0 }

    [Fact]
    public void Enum_members_are_listed_by_unsigned_value_and_parsed_in_any_case()
    {
        // Read as unsigned, -1 is the largest value, which puts Negative after 0 and 2.
        Assert.Equal([Mixed.A, Mixed.B, Mixed.Negative], EnumHelper.ToList<Mixed>());
        Assert.Equal(EnumHelper.ToList<Mixed>(), EnumHelper.ToEnumerable<Mixed>());
        Assert.Equal(Mixed.Negative, EnumHelper.ToEnum<Mixed>("nEGATIVE"));
        // ThrowsAny also accepts exceptions derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => EnumHelper.ToEnum<Mixed>("Nope"));
    }
}
