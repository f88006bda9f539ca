/*
 * Presses Space in a running level and follows the shot from a fake capture to the saved file and
 * the notice naming it. Desktop and home folders are made under the host's data directory, so the
 * test controls where the picture goes.
 */
using CubeClimb.Tests.Level;
using Engine.Services;

namespace CubeClimb.Tests.UI;

public sealed class ScreenShotKeyTests
{
    private sealed class TinyScreen : IScreenCaptureBackend
    {
        /// <summary>
        /// Four pixels of three bytes each make a 12-byte buffer.
        /// </summary>
        public CapturedImage Capture() => new(2, 2, new byte[2 * 2 * 3]);
    }

    [Fact]
    public void Space_in_the_game_saves_a_shot_and_says_where_for_a_moment()
    {
        using var run = new LevelRun(seed: 2, level: 1, autopilot: false);
        var host = run.Host;
        host.Runtime.CaptureBackend = new TinyScreen();
        host.RunFrames(5);
        var shots = SceneObject.FindFirstActive<ScreenShotMgr>();
        Assert.NotNull(shots);
        string desktop = Path.Combine(host.DataDirectory, "desk");
        Directory.CreateDirectory(desktop);
        var home = Path.Combine(host.DataDirectory, "home");
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), $"XDG_DESKTOP_DIR=\"{desktop}\"\n");
        // Only HOME resolves, which leads the lookup to the user-dirs file written above.
        shots.Desktop = new DesktopFolder(name => name == "HOME" ? home : null);

        host.Script.Tap(host.Frame + 2, Key.Space);
        host.RunFrames(4);

        // The user-dirs file is a Linux desktop convention, so the exact path is checked only
        // there.
        if (OperatingSystem.IsLinux()) Assert.True(File.Exists(Path.Combine(desktop, "ScreenShotImage1.png")));
        var notice = SceneObject.FindFirstActive<ScreenShotNotice>();
        Assert.NotNull(notice);
        Assert.True(notice.m_label!.SceneObject.ActiveInHierarchy);
        Assert.Contains("ScreenShotImage1.png", notice.m_label.Content, StringComparison.Ordinal);
        host.RunSeconds((float)ScreenShotNotice.ShowSeconds + 0.2f);
        Assert.False(notice.m_label.SceneObject.ActiveInHierarchy);
    }
}
