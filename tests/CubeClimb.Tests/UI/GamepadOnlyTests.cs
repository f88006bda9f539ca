/*
 * Plays through the pause menu, the settings page and the finish panel with scripted gamepad input
 * and no keys or pointer. Press schedules a button and runs the frames it needs, so a check can
 * follow it directly. The menu tests run in a bare headless host with a pause controller, while
 * the finish panel is reached by letting the autopilot play a level to its end.
 */
using CubeClimb.Tests.Extras;
using CubeClimb.Tests.Level;

namespace CubeClimb.Tests.UI;

/// <summary>Couch play: every screen answers the pad alone, and the prompts name its buttons once it is in use.</summary>
public sealed class GamepadOnlyTests
{
    private static void Press(HeadlessHost host, GamepadButton button)
    {
        // The button goes down on the next frame and up on the one after. The third frame run
        // below leaves a gap, so pressing the same button again counts as a new press.
        int frame = host.Frame + 1;
        host.Script.At(frame, s => s.SetGamepadButton(button, true)).At(frame + 1, s => s.SetGamepadButton(button, false));
        host.RunFrames(3);
    }

    [Fact]
    public void The_pause_menu_and_settings_page_are_walked_with_the_pad_alone()
    {
        using var host = new HeadlessHost();
        SteeringRig.Playing(host);
        var pause = PauseController.Install(host.Runtime);
        host.RunFrame();

        Press(host, GamepadButton.Start);
        Assert.True(pause.IsPaused);
        var menu = pause.m_menu!;
        Press(host, GamepadButton.DpadDown);
        Assert.Equal(1, menu.Navigation.Focus);
        Press(host, GamepadButton.South);
        Assert.True(menu.IsSettingsOpen);

        // a flick of the stick moves the focus once, however long it is held
        int frame = host.Frame + 1;
        // The stick is held for ten frames, and the twelve frames run take in its return to the
        // centre. The focus still moves by one line.
        host.Script.At(frame, s => s.GamepadLeftStick = new Vector2(0f, -0.9f)).At(frame + 10, s => s.GamepadLeftStick = Vector2.Zero);
        host.RunFrames(12);
        Assert.Equal(1, menu.m_settingsPanel!.Navigation.Focus);

        // East goes back one level at a time: first from the settings to the menu, then from the
        // menu to the game.
        Press(host, GamepadButton.East);
        Assert.False(menu.IsSettingsOpen);
        Assert.True(pause.IsPaused);
        Press(host, GamepadButton.East);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void The_window_size_line_shows_the_windows_real_size_and_steps_on_from_it()
    {
        using var host = new HeadlessHost();
        SteeringRig.Playing(host);
        var pause = PauseController.Install(host.Runtime);
        // The size changes on the next frame, before the menu is opened, so the settings page
        // finds a window that matches none of the presets it steps to.
        host.Script.At(host.Frame + 1, s => (s.ScreenWidth, s.ScreenHeight) = (1100, 700));
        host.RunFrame();

        Press(host, GamepadButton.Start);
        Press(host, GamepadButton.DpadDown);
        Press(host, GamepadButton.South);
        var panel = pause.m_menu!.m_settingsPanel!;
        Assert.Equal("1100 x 700", SettingChoices.Value(SettingKind.WindowSize, panel.Current));

        // the focus starts on the size line: A steps to the next preset up, 1280 x 720
        Press(host, GamepadButton.South);
        Assert.Equal("1280 x 720", SettingChoices.Value(SettingKind.WindowSize, panel.Current));
    }

    [Fact]
    public void The_finish_panel_goes_on_with_the_pads_A_and_says_so()
    {
        using var run = new LevelRun(seed: 3, level: 1, autopilot: true);
        Assert.True(run.RunToFinishPanel(maxFrames: 60 * 60 * 6));
        var panel = SceneObject.FindFirstActive<FinishUI>()!;
        var prompt = panel.m_clickContinue!.SceneObject.GetComponentInChildren<DevicePrompt>()!;
        // No pad button has been pressed yet, so the prompt still speaks of mouse and keyboard.
        Assert.Equal("Click or press Enter", prompt.m_label!.Content);

        // The autopilot is switched off so that it cannot act on the panel, and what follows comes
        // from the pad.
        run.Autopilot.Enabled = false;
        // North does not answer the panel. It marks the pad as the device in use, which changes
        // the prompt while the button stays up.
        Press(run.Host, GamepadButton.North);
        Assert.Equal("Press A", prompt.m_label.Content);
        Assert.True(panel.m_clickContinue.SceneObject.ActiveSelf);
        Press(run.Host, GamepadButton.South);

        Assert.False(panel.m_clickContinue.SceneObject.ActiveSelf);
        // The game is back in its INIT state within the three frames that Press runs.
        Assert.True(MainGameManager.IsInState(MainGameManager.GAME_STATE.INIT));
    }
}
