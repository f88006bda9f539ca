namespace CubeClimb.Tests.Level;

/// <summary>A real level end as the finish camera shows it: nothing may hide the winner's walk onto the podium.</summary>
public sealed class FinishMomentTests
{
    private static List<Engine.Rendering.MeshRenderer> Arrows() =>
        SceneObject.FindAll<MarkerBob>().Select(b => b.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!).ToList();

    private static List<Engine.Rendering.SeeThroughOutline> Outlines() =>
        SceneObject.FindAll<FinishCloseUp>().Select(c => c.m_outline!).ToList();

    [Fact]
    public void The_panel_stays_up_while_the_winner_walks_on_drops_when_the_dance_starts_and_the_aids_and_numbers_are_gone()
    {
        using var run = new LevelRun(seed: 3, level: 1, autopilot: true);
        run.Host.RunSeconds(1f);
        Assert.Equal(2, Arrows().Count(a => a.Enabled));
        Assert.Equal(2, Outlines().Count(o => o.Color.A > 0f));

        Assert.True(run.Host.RunUntil(() => run.Results.Count > 0, 60 * 300), "level 1 undecided");
        var panel = SceneObject.FindFirstActive<FinishUI>()!;
        var winner = run.Manager.MyPlayer!;
        Assert.True(panel.DropPending);
        // the finish camera leads from here; the last climb must not show through the finish floor
        run.Host.RunFrame();
        Assert.All(Outlines(), o => Assert.Equal(0f, o.Color.A));
        Assert.Empty(SceneObject.FindAll<VisualEffects>().Single().Texts.LiveTexts());
        Assert.NotEqual(PlayerAnimState.RobotDance, winner.m_playerModelCtrl!.m_PlayerAnimState);

        Assert.True(run.RunToFinishPanel(60 * 10), "no continue button after the finish");
        Assert.Equal(PlayerAnimState.RobotDance, winner.m_playerModelCtrl.m_PlayerAnimState);
        Assert.False(panel.DropPending);
        run.Host.RunSeconds(0.7f);
        Assert.Equal(panel.m_mainWinInitTrans!.LocalPosition.Y, panel.m_mainWinBg!.Transform.LocalPosition.Y, 2);
        Assert.Equal("You Win", panel.m_mainWinTxt!.Content);
        // the close-up needs no finding arrows: they would hang over the HUD
        Assert.All(Arrows(), a => Assert.False(a.Enabled));
        Assert.Empty(SceneObject.FindAll<VisualEffects>().Single().Texts.LiveTexts());
    }
}
