/*
 * Runs ScreenShotMgr in a headless host with scripted Space presses and checks which files appear,
 * under which number and in which folder. The constructor points XDG_DATA_HOME at a temporary
 * folder and Dispose puts the old value back. Start wires a host, a fake screen and the manager
 * together, and StartOnDesktop adds a home folder made for the test. A test then scripts taps,
 * runs frames and looks at the disk and the log.
 */
using Engine.Services;

namespace Desktop.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class ScreenShotMgrTests : IDisposable
{
    // LocalApplicationData follows XDG_DATA_HOME on Linux, which lets a test choose the special folder.
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "cubeclimb-shots-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initialiser, before the constructor overwrites the variable. Null means it
    /// was not set, and setting null again removes it.
    /// </summary>
    private readonly string? m_previousXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public ScreenShotMgrTests()
    {
        // The folder has to exist first: GetFolderPath returns an empty string for a directory
        // that is not there.
        Directory.CreateDirectory(m_folder);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", m_folder);
    }

    public void Dispose()
    {
        // The variable belongs to the whole process, so it must not outlive the test and point
        // later ones at a deleted folder.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", m_previousXdg);
        Directory.Delete(m_folder, recursive: true);
    }

    private sealed class FakeScreen : IScreenCaptureBackend
    {
        public int Captures;

        public CapturedImage Capture()
        {
            Captures++;
            var rgb = new byte[4 * 2 * 3];
            rgb[0] = (byte)Captures;   // each capture differs, so files can be told apart
            return new CapturedImage(4, 2, rgb);
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The settings are in place before any
    /// frame runs.
    /// </summary>
    private static (HeadlessHost Host, ScreenShotMgr Manager, FakeScreen Screen) Start(string pathName, Environment.SpecialFolder folder = Environment.SpecialFolder.LocalApplicationData)
    {
        var host = new HeadlessHost();
        var screen = new FakeScreen();
        host.Runtime.CaptureBackend = screen;
        var manager = new SceneObject("Shots").AddComponent<ScreenShotMgr>();
        manager.SpecialFolderPath = folder;
        manager.PathName = pathName;
        return (host, manager, screen);
    }

    [Fact]
    public void Three_presses_write_three_numbered_files_straight_into_the_folder()
    {
        // Shows that the redirection works; otherwise the files would be looked for in the wrong
        // place.
        Assert.Equal(m_folder, Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        var (host, _, screen) = Start(string.Empty);
        // The underscore in the line above is a discard, but here it is a real variable, there to
        // dispose the host when the test ends.
        using var _ = host;
        // The first number is the frame of the press, so eight frames cover all three.
        host.Script.Tap(2, Key.Space).Tap(4, Key.Space).Tap(5, Key.Space);
        host.RunFrames(8);
        Assert.Equal(3, screen.Captures);
        for (int i = 1; i <= 3; i++)
        {
            var file = Path.Combine(m_folder, $"ScreenShotImage{i}.png");
            Assert.True(File.Exists(file), file);
            var (w, h, rgb) = PngTestDecoder.Decode(File.ReadAllBytes(file));
            // The first byte holds the capture count, so file i must contain capture i and not a
            // repeat of another.
            Assert.Equal((4, 2, (byte)i), (w, h, rgb[0]));
        }
        Assert.False(File.Exists(Path.Combine(m_folder, "ScreenShotImage4.png")));
    }

    [Fact]
    public void Path_name_is_appended_without_a_separator()
    {
        Directory.CreateDirectory(Path.Combine(m_folder, "shots"));
        // The slash comes from the caller, and the name is joined on as text. Path.Combine would
        // treat "/shots" as a rooted path and drop the folder before it.
        var (host, _, _) = Start("/shots");
        using var _ = host;
        host.Script.Tap(2, Key.Space);
        host.RunFrames(3);
        Assert.True(File.Exists(Path.Combine(m_folder, "shots", "ScreenShotImage1.png")));
    }

    [Fact]
    public void A_missing_folder_logs_an_error_and_keeps_the_number()
    {
        var (host, _, _) = Start("/later");
        using var _ = host;
        host.Script.Tap(2, Key.Space);
        host.RunFrames(3);
        Assert.Single(host.LogSink.AtLeast(LogLevel.Error), e => e.Message.StartsWith("[ScreenShotMgr] - cannot write screenshot", StringComparison.Ordinal));
        Directory.CreateDirectory(Path.Combine(m_folder, "later"));
        // Frame numbers run on from the first RunFrames, so frame 5 falls within the second batch
        // of three.
        host.Script.Tap(5, Key.Space);
        host.RunFrames(3);
        Assert.True(File.Exists(Path.Combine(m_folder, "later", "ScreenShotImage1.png")), "the failed write must not use up number 1");
    }

    [Fact]
    public void Without_a_screen_nothing_is_written()
    {
        var (host, _, _) = Start(string.Empty);
        using var _ = host;
        // Start has already set a fake screen, so it is taken away before the first frame.
        host.Runtime.CaptureBackend = null;
        host.Script.Tap(2, Key.Space);
        host.RunFrames(3);
        Assert.True(host.LogSink.Contains("[ScreenShotMgr] - this run has no screen to capture."));
        Assert.Empty(Directory.GetFiles(m_folder));
    }

    /// <summary>A home folder of our own: the desktop folder is looked up there, never in the real one.</summary>
    private (HeadlessHost Host, FakeScreen Screen, string Home) StartOnDesktop(string? userDirsLine, params string[] folders)
    {
        // Home lies inside m_folder, so Dispose deletes it along with the rest.
        string home = Path.Combine(m_folder, "home");
        string config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        foreach (var folder in folders) Directory.CreateDirectory(Path.Combine(home, folder));
        // The text $HOME goes into the file as it stands, leaving its expansion to the lookup
        // under test.
        if (userDirsLine is not null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# written by xdg-user-dirs-update\n" + userDirsLine + "\n");
        var environment = new Dictionary<string, string> { ["HOME"] = home };
        var (host, manager, screen) = Start(string.Empty, Environment.SpecialFolder.Desktop);
        // The lookup sees HOME alone and gets null for any other name, which keeps the settings of
        // the machine running the test out of the result.
        manager.Desktop = new DesktopFolder(name => environment.GetValueOrDefault(name));
        return (host, screen, home);
    }

    /// <summary>
    /// In order: the named folder exists; it is named but missing, so Desktop is used; there is no
    /// user-dirs file; the entry names the home folder itself, which does not count as a desktop;
    /// there is nothing at all. The last two end in the data folder.
    /// </summary>
    [Theory]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/Schreibtisch\"", "Schreibtisch", "home/Schreibtisch")]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/Schreibtisch\"", "Desktop", "home/Desktop")]
    [InlineData(null, "Desktop", "home/Desktop")]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/\"", "", "data")]
    [InlineData(null, "", "data")]
    public void Space_saves_on_the_desktop_the_user_dirs_name_else_in_Desktop_else_in_the_data_folder(string? userDirs, string made, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // An empty name adds no folder, since combining it with home gives home itself.
        var (host, _, home) = StartOnDesktop(userDirs, made);
        using var _ = host;
        host.Script.Tap(2, Key.Space);
        host.RunFrames(3);
        string folder = expected == "data" ? Path.Combine(host.DataDirectory, "Screenshots") : Path.Combine(m_folder, expected);
        Assert.True(File.Exists(Path.Combine(folder, "ScreenShotImage1.png")), $"nothing in {folder}; home is {home}");
        Assert.True(host.LogSink.Contains($"[ScreenShotMgr] - saved \"{folder}/ScreenShotImage1.png\"."));
    }

    [Fact]
    public void Numbers_go_on_after_the_highest_shot_already_on_the_desktop()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (host, screen, home) = StartOnDesktop(null, "Desktop");
        using var _ = host;
        string desktop = Path.Combine(home, "Desktop");
        File.WriteAllBytes(Path.Combine(desktop, "ScreenShotImage2.png"), [1]);
        File.WriteAllBytes(Path.Combine(desktop, "ScreenShotImage9.png"), [9]);
        // Only .png files count: if this one did, the first new shot would be number 11.
        File.WriteAllBytes(Path.Combine(desktop, "ScreenShotImage10.txt"), [10]);
        host.Script.Tap(2, Key.Space).Tap(4, Key.Space);
        host.RunFrames(6);
        Assert.Equal(2, screen.Captures);
        // Numbering starts after 9 and leaves the gaps at 1 and 3 to 8 alone, so the two presses
        // write 10 and 11 and the older shot keeps its content.
        Assert.Equal([9], File.ReadAllBytes(Path.Combine(desktop, "ScreenShotImage9.png")));
        Assert.True(File.Exists(Path.Combine(desktop, "ScreenShotImage10.png")));
        Assert.True(File.Exists(Path.Combine(desktop, "ScreenShotImage11.png")));
    }

    [Fact]
    public void A_special_folder_without_a_path_falls_back_to_the_data_folder_and_says_so()
    {
        // Which special folders lack a path differs between systems, so one is searched for at run
        // time.
        var empty = Enum.GetValues<Environment.SpecialFolder>().Where(f => Environment.GetFolderPath(f).Length == 0).ToList();
        if (empty.Count == 0) return;   // every selector has a folder on this system
        var (host, _, _) = Start(string.Empty, empty[0]);
        using var _ = host;
        host.Script.Tap(2, Key.Space);
        host.RunFrames(3);
        Assert.True(File.Exists(Path.Combine(host.DataDirectory, "Screenshots", "ScreenShotImage1.png")));
        Assert.True(host.LogSink.Contains("has no path on this system"));
    }
}
