/*
 * Plays one autopiloted level 1 and reads the finish panel at two moments: when the result
 * arrives, with its drop still pending, and once the continue button shows, with the winner
 * dancing and the drop no longer pending.
 */
namespace CubeClimb.Tests.Level;

/// <summary>The finish panel over a real level end: it must not hide the winner's walk onto the podium.</summary>
public sealed class FinishPanelTimingTests
{
    [Fact]
    public void The_panel_stays_up_while_the_winner_walks_on_and_drops_when_the_dance_starts()
    {
        using var run = new LevelRun(seed: 3, level: 1, autopilot: true);

        Assert.True(run.Host.RunUntil(() => run.Results.Count > 0, 60 * 300), "level 1 undecided");
        var panel = SceneObject.FindFirstActive<FinishUI>()!;
        var winner = run.Manager.MyPlayer!;
        Assert.True(panel.DropPending);
        Assert.NotEqual(PlayerAnimState.RobotDance, winner.m_playerModelCtrl!.m_PlayerAnimState);

        Assert.True(run.RunToFinishPanel(60 * 10), "no continue button after the finish");
        Assert.Equal(PlayerAnimState.RobotDance, winner.m_playerModelCtrl.m_PlayerAnimState);
        Assert.False(panel.DropPending);
        // The wait gives the panel time to reach its resting height, which is then compared to two
        // decimals.
        run.Host.RunSeconds(0.7f);
        Assert.Equal(panel.m_mainWinInitTrans!.LocalPosition.Y, panel.m_mainWinBg!.Transform.LocalPosition.Y, 2);
        Assert.Equal("You Win", panel.m_mainWinTxt!.Content);
    }
}
