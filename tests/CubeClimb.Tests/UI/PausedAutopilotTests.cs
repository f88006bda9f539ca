using CubeClimb.Tests.Level;

namespace CubeClimb.Tests.UI;

/// <summary>Unattended play and an open pause menu: the menu belongs to the person at the screen.</summary>
public sealed class PausedAutopilotTests
{
    [Fact]
    public void The_autopilot_leaves_an_open_pause_menu_alone_and_starts_the_level_after_the_resume()
    {
        using var run = new LevelRun(seed: 3, level: 1, autopilot: true);
        var pause = PauseController.Install(run.Host.Runtime);
        run.Host.RunFrames(2);
        pause.Pause();
        int taps = run.Autopilot.StartTaps;

        // its start taps land in the middle of the screen, where the menu's Settings button and rows are
        run.Host.RunSeconds(4f);

        Assert.Equal(taps, run.Autopilot.StartTaps);
        Assert.True(pause.m_menu!.IsShown);
        Assert.False(pause.m_menu.IsSettingsOpen);
        Assert.True(MainGameManager.IsInState(MainGameManager.GAME_STATE.INIT));

        pause.Resume();
        Assert.True(run.Host.RunUntil(() => MainGameManager.IsInState(MainGameManager.GAME_STATE.PLAYING), 120), "the level did not start after the resume");
    }
}
