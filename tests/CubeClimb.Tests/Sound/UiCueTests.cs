/*
 * Drives the pause menu and its settings page in a headless host by keyboard, pointer and gamepad,
 * then checks the cues raised and the values reached. PauseWithRecorder starts play, installs the
 * pause controller, runs a frame and adds the recorder last, so set-up is not recorded. Tests open
 * the menu before they reach for its panels, and clear the recorder when the cues of getting there
 * don't matter. StickFlick, which turns stick positions into single steps, is tested on its own.
 */
using CubeClimb.Tests.Extras;
using QEL;
using static CubeClimb.Tests.Extras.PauseRig;

namespace CubeClimb.Tests.Sound;

public class UiCueTests
{
    private static (PauseController Pause, CueRecorder Recorder) PauseWithRecorder(HeadlessHost host)
    {
        SteeringRig.Playing(host);
        var pause = PauseController.Install(host.Runtime);
        host.RunFrame();
        var recorder = new CueRecorder();
        Singleton<FeedbackCues>.Instance.AddListener(recorder);
        return (pause, recorder);
    }

    [Fact]
    public void Pausing_resuming_moving_the_focus_and_pressing_raise_the_ui_cues()
    {
        using var host = new HeadlessHost();
        var (_, recorder) = PauseWithRecorder(host);

        Tap(host, Key.Escape);
        Tap(host, Key.Down);
        Tap(host, Key.Up);
        Tap(host, Key.Enter);

        Assert.Equal([FeedbackCue.Paused, FeedbackCue.UiHover, FeedbackCue.UiHover, FeedbackCue.UiClick, FeedbackCue.Resumed], recorder.Cues);
        // Menu cues belong to neither player.
        Assert.All(recorder.Heard, e => Assert.Equal(PlayerType.None, e.Side));
    }

    [Fact]
    public void A_pointer_over_a_button_is_a_hover_and_its_click_a_click()
    {
        using var host = new HeadlessHost();
        var (pause, recorder) = PauseWithRecorder(host);
        Tap(host, Key.Escape);
        // Opening the menu raised a Paused cue, which is dropped so that the list starts at the
        // pointer.
        recorder.Heard.Clear();

        Click(host, ButtonNamed(pause, "SettingsButton"));

        Assert.Equal([FeedbackCue.UiHover, FeedbackCue.UiClick], recorder.Cues);
    }

    [Fact]
    public void Left_and_right_move_the_focused_volume_slider_and_a_press_walks_it_up_wrapping_to_silence()
    {
        using var host = new HeadlessHost();
        var (pause, recorder) = PauseWithRecorder(host);
        Tap(host, Key.Escape);
        Click(host, ButtonNamed(pause, "SettingsButton"));
        var panel = pause.m_menu!.m_settingsPanel!;
        while (panel.Navigation.Focus != (int)SettingKind.MasterVolume) Tap(host, Key.Down);
        // Walking the focus down to the slider raised cues of its own, which would upset the click
        // count below.
        recorder.Heard.Clear();

        // The volume starts at 100 and moves in tens. Right leaves it at 100, two Lefts bring it
        // to 80, and three presses of Enter go to 90, 100 and round to 0. Five of the six keys
        // change the value, hence five clicks.
        Tap(host, Key.Right);
        int atTop = panel.Current.MasterVolume;
        Tap(host, Key.Left);
        Tap(host, Key.Left);
        int down = panel.Current.MasterVolume;
        Tap(host, Key.Enter);
        Tap(host, Key.Enter);
        Tap(host, Key.Enter);

        Assert.Equal(100, atTop);
        Assert.Equal(80, down);
        Assert.Equal(0, panel.Current.MasterVolume);
        // Loading the store again shows that the new volume was saved as well as shown on the
        // panel.
        host.Runtime.Store.Load();
        Assert.Equal(0, GameSettings.Load(host.Runtime.Store).MasterVolume);
        // the top end does not move, so it makes no click; every other change does
        Assert.Equal(5, recorder.Cues.Count(c => c == FeedbackCue.UiClick));
        Assert.Contains("< .......... " + "  0 >", Draw(host).Select(c => c.Text));
    }

    [Fact]
    public void The_gamepad_alone_reaches_a_volume_slider_and_moves_it()
    {
        using var host = new HeadlessHost();
        var (pause, _) = PauseWithRecorder(host);
        // Pushes the stick for one frame and centres it on the next. The return matters: a stick
        // that stays out counts as one step, so a second push would do nothing.
        void Stick(float x, float y)
        {
            // Input is scripted by frame number, so the push is set for the next frame to run.
            int f = host.Frame + 1;
            host.Script.At(f, s => s.GamepadLeftStick = new Vector2(x, y)).At(f + 1, s => s.GamepadLeftStick = Vector2.Zero);
            host.RunFrames(2);
        }
        void Press(GamepadButton button)
        {
            int f = host.Frame + 1;
            host.Script.At(f, s => s.SetGamepadButton(button, true)).At(f + 1, s => s.SetGamepadButton(button, false));
            host.RunFrames(2);
        }

        Press(GamepadButton.Start);
        Stick(0f, -1f);
        Press(GamepadButton.South);
        var panel = pause.m_menu!.m_settingsPanel!;
        while (panel.Navigation.Focus != (int)SettingKind.MusicVolume) Stick(0f, -1f);
        Stick(-1f, 0f);
        Stick(-1f, 0f);

        // Sideways flicks change the value and do not leave the page.
        Assert.True(pause.m_menu.IsSettingsOpen);
        Assert.Equal(GameSettings.DefaultMusicVolume - 2 * SettingChoices.VolumeStep, panel.Current.MusicVolume);
    }

    /// <summary>
    /// In the first row 0.9 gives a step, and the repeated 0.9 gives none. Dropping to 0.1 readies
    /// it again, so -0.7 steps the other way, and after 0 a push to 0.65 steps once more. In the
    /// second row 0.59 is still too weak to count.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.9f, 0.9f, 0.1f, -0.7f, -0.5f, 0f, 0.65f }, new[] { 1, 0, 0, -1, 0, 0, 1 })]
    [InlineData(new[] { 0.5f, 0.59f, 0.2f }, new[] { 0, 0, 0 })]
    public void A_stick_flick_is_one_step_until_the_stick_comes_back(float[] axis, int[] steps)
    {
        var flick = new StickFlick();

        // Read remembers the stick's state between calls, so the readings must pass through one
        // instance in order.
        Assert.Equal(steps, axis.Select(flick.Read));
    }
}
