/*
 * Checks that pausing freezes a level completely and that the overlay can be worked by key, click
 * and gamepad. Level builds a playing level with an AI and installs the PauseController; Snapshot
 * turns the state of the level into one string, so two moments or two whole runs can be compared
 * for equality. The comparing runs rely on equal seeds, equal scripted input and an equal number
 * of unpaused frames. The remaining tests look at the overlay itself: drawing, focus, page order
 * and which inputs may start a level.
 */
using CubeClimb.Tests.Game;
using Engine.Timers;
using Engine.Tweens;
using Engine.UI;
using static CubeClimb.Tests.Extras.PauseRig;

namespace CubeClimb.Tests.Extras;

public class PauseTests
{
    /// <summary>Everything a player could see change in a level: both contestants, their scores, the AI's mind and every cube.</summary>
    private static string Snapshot(GameRig rig)
    {
        // Sorted by their text, so the order in which the cubes are found cannot make equal levels
        // look different.
        var cubes = SceneObject.FindAll<CollectableItem>()
            .Select(c => $"{c.Transform.Position.X:F5},{c.Transform.Position.Y:F5},{c.Transform.Position.Z:F5},{c.ItemState}")
            .OrderBy(s => s, StringComparer.Ordinal);
        return string.Join(";",
        [
            rig.Player.Transform.Position.ToString(), rig.Player.Transform.Rotation.ToString(), rig.Player.m_Score.ToString("R"),
            rig.Enemy.Transform.Position.ToString(), rig.Enemy.Transform.Rotation.ToString(), rig.Enemy.m_Score.ToString("R"),
            rig.AI!.State.ToString(), rig.Player.m_playerModelCtrl!.m_PlayerAnimState.ToString(), rig.Manager.GameState.ToString(),
            .. cubes,
        ]);
    }

    /// <summary>
    /// With runFirstFrame off the host stays on the frame of the start click, which the case of a
    /// pause after 0 frames needs.
    /// </summary>
    private static (GameRig Rig, PauseController Pause) Level(HeadlessHost host, bool runFirstFrame = true)
    {
        // Keeps physics on one thread, so thread timing cannot make two runs with the same seed
        // drift apart.
        host.Runtime.Physics.Multithreaded = false;
        var (rig, _) = SteeringRig.Playing(host, withAI: true);
        var pause = PauseController.Install(host.Runtime);
        if (runFirstFrame) host.RunFrame();
        return (rig, pause);
    }

    [Fact]
    public void Ten_seconds_of_pause_change_no_score_no_position_and_fire_no_delayed_call()
    {
        using var host = new HeadlessHost(seed: 7);
        var (rig, pause) = Level(host);
        int fired = 0;
        float tweened = 0f;
        // A score other than zero, so that a reset would show in the snapshot as well.
        rig.Player.AddScore(5f);
        // the user walks into the level while the AI goes about its cycle
        host.Script.KeyDown(host.Frame + 1, Key.D);
        host.RunFrames(45);
        // Call and tween are both under way when the pause begins: five frames use up only a small
        // part of the 0.5 s and of the 2 s.
        DelayedCalls.Register(0.5f, () => fired++);
        Tweens.To(this, () => tweened, v => tweened = v, 1f, 2f);
        host.RunFrames(5);

        Tap(host, Key.Escape);
        Assert.True(pause.IsPaused);
        // Taken after Tap has run its two frames, when the level already stands still.
        var before = Snapshot(rig);
        float tweenBefore = tweened;
        // a drag on the overlay and the held key must not steer the frozen character
        int f = host.Frame + 1;
        host.Script.Press(f, 300, 300).MoveTo(f + 1, 500, 300).Release(f + 30);
        host.RunSeconds(10f);

        Assert.Equal(before, Snapshot(rig));
        Assert.Equal(0, fired);
        Assert.Equal(tweenBefore, tweened);
        Assert.Equal(0f, host.Runtime.Clock.TimeScale);

        Tap(host, Key.Escape);
        Assert.False(pause.IsPaused);
        // Long enough for what remains of the 0.5 s; a count of exactly 1 also rules out a second
        // firing.
        host.RunSeconds(0.6f);
        Assert.Equal(1, fired);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        // Steering must be allowed again after the pause.
        Assert.True(rig.Player.SceneObject.GetComponent<JoyStickController>()!.m_AllowMoving);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(95)]
    public void A_paused_level_plays_on_exactly_like_one_that_never_paused(int pauseAfterFrames)
    {
        // Both runs share seed and input and get the same pauseAfterFrames + 240 frames of game
        // time; the paused one has 300 frozen frames in between.
        string Play(bool withPause)
        {
            using var host = new HeadlessHost(seed: 11);
            var (rig, pause) = Level(host, runFirstFrame: false);
            host.Script.KeyDown(host.Frame + 1, Key.D);
            // frame 0 is the start click itself: the AI is about to begin its first wait
            host.RunFrames(pauseAfterFrames);
            if (withPause)
            {
                // Calling Pause and Resume directly, between frames, costs no game frame, unlike
                // the key presses in the next test.
                pause.Pause();
                host.RunFrames(300);
                pause.Resume();
            }
            host.RunFrames(240);
            return Snapshot(rig);
        }

        Assert.Equal(Play(withPause: false), Play(withPause: true));
    }

    [Fact]
    public void Pausing_and_resuming_by_key_loses_no_game_time_but_the_toggle_frames()
    {
        string Play(bool withPause)
        {
            using var host = new HeadlessHost(seed: 11);
            var (rig, _) = Level(host);
            host.Script.KeyDown(host.Frame + 1, Key.D);
            host.RunFrames(40);
            if (withPause)
            {
                Tap(host, Key.Escape);
                host.RunFrames(300);
                Tap(host, Key.Escape);
            }
            // of the four frames of the two toggles, the one after the pausing Esc and the resuming Esc's own frame run no game time
            host.RunFrames(withPause ? 240 : 242);
            return Snapshot(rig);
        }

        Assert.Equal(Play(withPause: false), Play(withPause: true));
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_the_start_button_resumes()
    {
        using var host = new HeadlessHost();
        var (_, pause) = Level(host);

        host.Script.At(host.Frame + 1, s => s.FocusLost = true);
        host.RunFrame();
        Assert.True(pause.IsPaused);
        // A second loss of focus while paused must leave the pause on; focus loss does not toggle
        // as Esc does.
        host.Script.At(host.Frame + 1, s => s.FocusLost = true);
        host.RunFrame();
        Assert.True(pause.IsPaused);

        int f = host.Frame + 1;
        // Held for one frame and then let go, so it counts as a single press.
        host.Script.At(f, s => s.SetGamepadButton(GamepadButton.Start, true)).At(f + 1, s => s.SetGamepadButton(GamepadButton.Start, false));
        host.RunFrames(2);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void The_overlay_dims_the_screen_shows_its_title_and_buttons_and_fades_in_on_real_time()
    {
        using var host = new HeadlessHost();
        var (_, pause) = Level(host);
        Assert.DoesNotContain(Draw(host), c => c.Text == PauseMenu.PausedTitle);

        Tap(host, Key.Escape);
        var group = pause.m_menu!.m_group!;
        // Game time stands still here, so the fade can only finish if it runs on real time.
        host.RunSeconds(PauseMenuStyle.FadeSeconds + 0.05f);

        Assert.Equal(1f, group.Alpha);
        var commands = Draw(host);
        var texts = commands.Where(c => c.Kind == UIDrawKind.Text).Select(c => c.Text).ToList();
        // The texts are compared in drawing order, which is also the order of the buttons from top
        // to bottom that Key.Down follows.
        Assert.Equal(["Paused", "Resume", "Settings", "Quit"], texts);
        // the first thing drawn of the overlay covers the whole screen
        var dim = commands.First(c => c.Kind == UIDrawKind.Rect && c.Rect.Width >= host.Runtime.UI.ScreenWidth);
        Assert.True(dim.Rect.Height >= host.Runtime.UI.ScreenHeight);
        // The point lies near a corner, away from the buttons: the dimmed background must catch
        // the pointer there too.
        Assert.True(host.Runtime.UI.RaycastTop(new Vector2(20, 20)) is not null);
    }

    [Fact]
    public void Resume_by_click_and_by_keyboard_focus_and_quit_asks_the_host()
    {
        using var host = new HeadlessHost();
        var (_, pause) = Level(host);
        Tap(host, Key.Escape);
        host.RunFrames(12);

        Click(host, ButtonNamed(pause, "ResumeButton"));
        Assert.False(pause.IsPaused);

        Tap(host, Key.Escape);
        // Enter works without a Down first, so focus starts on Resume whenever the overlay opens.
        Tap(host, Key.Enter);
        Assert.False(pause.IsPaused);

        int quits = 0;
        void OnQuit() => quits++;
        pause.QuitRequested += OnQuit;
        try
        {
            Tap(host, Key.Escape);
            // Two steps down lead from Resume past Settings to Quit.
            Tap(host, Key.Down);
            Tap(host, Key.Down);
            Tap(host, Key.Enter);
        }
        finally
        {
            pause.QuitRequested -= OnQuit;
        }
        // Quitting is raised as an event for the host to act on, once per press.
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Esc_on_the_settings_page_goes_back_to_the_menu_before_it_resumes()
    {
        using var host = new HeadlessHost();
        var (_, pause) = Level(host);
        Tap(host, Key.Escape);
        Click(host, ButtonNamed(pause, "SettingsButton"));
        Assert.True(pause.m_menu!.IsSettingsOpen);

        Tap(host, Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.False(pause.m_menu.IsSettingsOpen);
        Assert.True(pause.m_menu.m_mainPage!.ActiveSelf);

        Tap(host, Key.Escape);
        Assert.False(pause.IsPaused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_on_the_start_hint_pauses_and_starts_nothing_while_a_steering_key_or_pad_button_starts_the_level(bool gamepad)
    {
        using var host = new HeadlessHost();
        UITemplates.Register(host.Runtime.Resources);
        // The level is left in INIT, waiting behind the start hint, so an input that starts it
        // shows up as a change of GameState.
        var rig = GameRig.Start(host, new RigOptions { WithAI = false, WithJoystick = true });
        var ui = MainGameUI.Build();
        var pause = PauseController.Install(host.Runtime);
        var hint = ui.GetComponent<MainGameUIMgr>()!.ShowUI<CommonStartUI>(Consts.UI.CommonStartUI)!;
        hint.Init(CommonStartUIType.JoyStick);
        host.RunFrame();
        void Press(GamepadButton button)
        {
            int f = host.Frame + 1;
            host.Script.At(f, s => s.SetGamepadButton(button, true)).At(f + 1, s => s.SetGamepadButton(button, false));
            host.RunFrames(2);
        }

        if (gamepad) Press(GamepadButton.Start);
        else Tap(host, Key.Escape);
        // A steering key would start the level, but not while the overlay is open.
        Tap(host, Key.W);
        Assert.True(pause.IsPaused);
        Assert.Equal(MainGameManager.GAME_STATE.INIT, rig.Manager.GameState);

        // After this Esc the hint is active again. The resuming Esc, F11, R and the Select button
        // must all leave the level waiting.
        Tap(host, Key.Escape);
        Tap(host, Key.F11);
        Tap(host, Key.R);
        Press(GamepadButton.Select);
        Assert.Equal(MainGameManager.GAME_STATE.INIT, rig.Manager.GameState);

        // The same W that did nothing under the overlay now starts play, as does the South button.
        if (gamepad) Press(GamepadButton.South);
        else Tap(host, Key.W);
        Assert.Equal(MainGameManager.GAME_STATE.PLAYING, rig.Manager.GameState);
    }
}
