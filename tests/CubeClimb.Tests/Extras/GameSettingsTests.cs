/*
 * Checks that game settings survive storage, that bad stored values fall back to defaults, and
 * that changes made on the pause overlay reach both the store and the running game. Tests that
 * need a store build their own HeadlessHost; the two that only step through SettingChoices run
 * without one. The overlay test installs PauseController, runs a frame, then presses keys and
 * buttons through the statically imported PauseRig. SteeringRig supplies the joystick whose
 * m_reverseControl shows that a setting has arrived in play.
 */
using static CubeClimb.Tests.Extras.PauseRig;

namespace CubeClimb.Tests.Extras;

public class GameSettingsTests
{
    /// <summary>
    /// The GUID gives each call a folder of its own, so runs side by side cannot read each other's
    /// store. The caller has to delete it.
    /// </summary>
    private static string NewDataDirectory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cubeclimb-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Settings_survive_a_restart_of_the_store_beside_the_level()
    {
        var dir = NewDataDirectory();
        try
        {
            // The first host is disposed at the end of this block, before the second opens the
            // same folder, so the loaded values can only have come through the disk.
            using (var host = new HeadlessHost(dataDirectory: dir))
            {
                // A key that is not a setting, read back at the end to show that saving the
                // settings leaves other entries alone.
                host.Runtime.Store.SetInt("LEVEL_DATA_KEY", 4);
                // These values all differ from the defaults, so a field that was not saved or
                // loaded would show. The negative WindowX has to count as a real position, as on a
                // screen left of the main one.
                var settings = new GameSettings
                {
                    WindowWidth = 1600,
                    WindowHeight = 900,
                    WindowX = -1200,
                    WindowY = 40,
                    WindowMode = WindowMode.Fullscreen,
                    VSync = false,
                    ReverseSteering = true,
                    ShowFps = true,
                    ReduceMotion = true,
                };
                Assert.True(settings.Save(host.Runtime.Store));
            }

            using var restarted = new HeadlessHost(dataDirectory: dir);
            var loaded = GameSettings.Load(restarted.Runtime.Store);

            Assert.Equal((1600, 900, -1200, 40), (loaded.WindowWidth, loaded.WindowHeight, loaded.WindowX, loaded.WindowY));
            Assert.Equal(WindowMode.Fullscreen, loaded.WindowMode);
            Assert.False(loaded.VSync);
            Assert.True(loaded.ReverseSteering);
            Assert.True(loaded.ShowFps);
            Assert.True(loaded.ReduceMotion);
            Assert.Equal(4, restarted.Runtime.Store.GetInt("LEVEL_DATA_KEY"));
        }
        finally
        {
            // The restarted host is disposed when the try block ends, so the folder is deleted
            // only after both hosts have let go of it.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each row holds a key, a bad value for it and the property expected afterwards as name=text.
    /// Bad values are replaced, not clamped: a music volume of -5 gives 80, not 0. A bad X alone is
    /// enough to drop the whole window position, although Y is a valid 20.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.WindowWidthKey, 12, "WindowWidth=1280")]
    [InlineData(GameSettings.WindowHeightKey, 999999, "WindowHeight=720")]
    [InlineData(GameSettings.WindowModeKey, 7, "WindowMode=Windowed")]
    [InlineData(GameSettings.VSyncKey, 2, "VSync=True")]
    [InlineData(GameSettings.WindowXKey, 5_000_000, "HasWindowPosition=False")]
    [InlineData(GameSettings.MasterVolumeKey, 150, "MasterVolume=100")]
    [InlineData(GameSettings.MusicVolumeKey, -5, "MusicVolume=80")]
    [InlineData(GameSettings.MutedKey, 3, "Muted=False")]
    [InlineData(GameSettings.WorldResolutionKey, 900, "WorldResolution=0")]
    public void A_stored_value_out_of_range_falls_back_to_its_default_with_a_warning(string key, int stored, string expected)
    {
        using var host = new HeadlessHost();
        var store = host.Runtime.Store;
        // A valid position goes in first, so HasWindowPosition can only be false because of the
        // bad X, which overwrites the 10 in that row.
        store.SetInt(GameSettings.WindowXKey, 10);
        store.SetInt(GameSettings.WindowYKey, 20);
        store.SetInt(key, stored);

        var settings = GameSettings.Load(store);

        // The property is read by reflection and compared as text, so a bool matches "True" and an
        // enum its member name. Renaming a property breaks its row only when the test runs.
        var (name, value) = (expected.Split('=')[0], expected.Split('=')[1]);
        Assert.Equal(value, typeof(GameSettings).GetProperty(name)!.GetValue(settings)!.ToString());
        Assert.True(host.LogSink.Contains(key));
    }

    [Fact]
    public void The_3D_resolution_line_steps_through_its_caps_and_back()
    {
        var settings = new GameSettings();
        var seen = new List<string>();
        // The value is read before each step, so the first entry is the default and the fourth
        // shows the wrap after three choices.
        for (int i = 0; i < 4; i++)
        {
            seen.Add(SettingChoices.Value(SettingKind.WorldResolution, settings));
            SettingChoices.Advance(SettingKind.WorldResolution, settings);
        }

        Assert.Equal(["Full", "Up to 1080p", "Up to 720p", "Full"], seen);
    }

    [Fact]
    public void No_stored_settings_give_the_defaults_and_an_unplaced_window()
    {
        using var host = new HeadlessHost();

        var settings = GameSettings.Load(host.Runtime.Store);

        Assert.Equal((1280, 720), (settings.WindowWidth, settings.WindowHeight));
        Assert.False(settings.HasWindowPosition);
        Assert.Equal(WindowMode.Windowed, settings.WindowMode);
        Assert.True(settings.VSync);
        Assert.False(settings.ReverseSteering || settings.ShowFps || settings.ReduceMotion);
        // A missing key is an ordinary first start, not a bad value, so nothing at warning level
        // or above may be logged.
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void The_settings_page_saves_each_change_at_once_and_the_game_applies_it()
    {
        using var host = new HeadlessHost();
        var (_, stick) = SteeringRig.Playing(host);
        var pause = PauseController.Install(host.Runtime);
        host.RunFrame();
        var changes = new List<GameSettings>();
        // Each event is kept as a clone, so a later change to the instance passed in cannot alter
        // what was recorded.
        void OnChanged(GameSettings s) => changes.Add(s.Clone());
        GameEvents.Of(host.Runtime).SettingsChanged += OnChanged;
        try
        {
            Tap(host, Key.Escape);
            Click(host, ButtonNamed(pause, "SettingsButton"));
            Click(host, SettingButton(pause, SettingKind.ReverseSteering));
            Click(host, SettingButton(pause, SettingKind.ShowFps));
            Click(host, SettingButton(pause, SettingKind.WindowSize));
            Click(host, SettingButton(pause, SettingKind.WindowMode));
            Click(host, SettingButton(pause, SettingKind.ReduceMotion));
        }
        finally
        {
            GameEvents.Of(host.Runtime).SettingsChanged -= OnChanged;
        }

        // One event for each of the five setting rows pressed; opening the overlay and its
        // settings page must raise none.
        Assert.Equal(5, changes.Count);
        Assert.True(stick.m_reverseControl);
        Assert.True(pause.m_fpsCounter!.SceneObject.ActiveSelf);
        host.Runtime.Store.Load();
        var stored = GameSettings.Load(host.Runtime.Store);
        Assert.True(stored.ReverseSteering && stored.ShowFps && stored.ReduceMotion);
        // the line starts from the window's real size (1280 x 720 here), whatever the store said
        Assert.Equal((1280, 800), (stored.WindowWidth, stored.WindowHeight));
        Assert.Equal(WindowMode.Fullscreen, stored.WindowMode);
        // The labels are looked for in what is drawn, so a row that saved its value but kept its
        // old text would fail.
        var texts = Draw(host).Select(c => c.Text).ToList();
        Assert.Contains("1280 x 800", texts);
        Assert.Contains("Fullscreen", texts);

        // the counter counts real frames, paused or not
        host.RunSeconds(1.1f);
        Assert.Equal(60, pause.m_fpsCounter.LastFps);
    }

    [Fact]
    public void Stored_reverse_steering_reaches_the_user_of_a_level_built_later()
    {
        using var host = new HeadlessHost();
        // The value is saved before the controller is installed and the joystick is built after
        // it. No click raises a change here, so the stored value has to reach a stick that did not
        // exist at installation.
        new GameSettings { ReverseSteering = true }.Save(host.Runtime.Store);
        PauseController.Install(host.Runtime);
        host.RunFrame();

        var (_, stick) = SteeringRig.Playing(host);
        host.RunFrame();

        Assert.True(stick.m_reverseControl);
    }

    /// <summary>
    /// A size between presets moves to the next larger one (1400 x 800 to 1600 x 900), and height
    /// separates presets of equal width (1280 x 720 to 1280 x 800). From 2560 x 1440, or anything
    /// larger, the line wraps to 960 x 540.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 800)]
    [InlineData(1280, 800, 1600, 900)]
    [InlineData(1400, 800, 1600, 900)]
    [InlineData(800, 500, 960, 540)]
    [InlineData(2560, 1440, 960, 540)]
    [InlineData(3840, 2160, 960, 540)]
    public void The_window_size_line_steps_through_the_presets(int width, int height, int nextWidth, int nextHeight)
    {
        Assert.Equal((nextWidth, nextHeight), SettingChoices.NextWindowSize(width, height));
    }
}
