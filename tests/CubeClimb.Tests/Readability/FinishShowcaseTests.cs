using CubeClimb.Tests.Level;
using Engine.Rendering;
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.Readability;

/// <summary>The end of a level as the player sees it: the winner dancing on the podium, the loser beside it, both above the panel.</summary>
public sealed class FinishShowcaseTests
{
    [Theory]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 640, 1040)]
    public void The_winner_dances_and_the_loser_loses_in_view_above_the_panel(bool userWins, int width, int height)
    {
        // from level 5 on the AI plays at full strength against an idle user
        using var run = new LevelRun(seed: 3, level: userWins ? 1 : 5, autopilot: userWins);
        run.Host.Runtime.Input.ScreenWidth = width;
        run.Host.Runtime.Input.ScreenHeight = height;
        // How the AI gathers its cubes is not what this test is about, and now and then its hunt runs long: once it
        // has played a while on a stage it is handed the rest of that stage's target, and climbs and lands as usual
        int handedStage = -1, framesOnStage = 0;
        bool HandTheAIItsTarget()
        {
            var ai = run.Manager.EnemyPlayer;
            var stage = ai?.CurrentRoundStage;
            if (userWins || ai is null || stage is null || stage.StageIndex == handedStage) return false;
            if (++framesOnStage < 60 * 20 || ai.m_Score >= stage.ScoreForNextStage) return false;
            handedStage = stage.StageIndex;
            framesOnStage = 0;
            ai.AddScore(stage.ScoreForNextStage - ai.m_Score);
            return false;
        }
        Assert.True(run.Host.RunUntil(() => HandTheAIItsTarget() || (run.Results.Count > 0 && run.ContinueButtonRequested()), 60000),
            $"the level never reached its finish panel: {Describe(run)}");
        run.Host.RunSeconds(1f);

        var manager = run.Manager;
        var winner = userWins ? manager.MyPlayer! : manager.EnemyPlayer!;
        var loser = userWins ? manager.EnemyPlayer! : manager.MyPlayer!;
        Assert.Equal(userWins ? PlayerType.MyPlayer : PlayerType.Enemy, run.Results[0].Winner);
        Assert.Equal(PlayerAnimState.RobotDance, winner.m_playerModelCtrl!.m_PlayerAnimState);
        Assert.Equal(PlayerAnimState.Lose, loser.m_playerModelCtrl!.m_PlayerAnimState);

        var camera = Camera.Main!;
        foreach (var who in new[] { winner, loser })
        {
            var feet = camera.WorldToScreenPoint(who.Transform.Position);
            var head = camera.WorldToScreenPoint(who.Transform.Position + new Vector3(0f, CharacterFigureBuilder.Height * ContestantMarkerBuilder.FigureScale, 0f));
            Assert.InRange(feet.X, 0f, width);
            Assert.InRange(head.X, 0f, width);
            Assert.InRange(head.Y, 0f, height);
            // the panel and the button take the lower part of the screen
            Assert.True(feet.Y > height * 0.45f, $"{who.Name}'s feet are at {feet.Y / height:P0} of the height, under the panel");
        }

        // Continue: the level is rebuilt and the view is back on the first stage at once, with no pan
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnNextLevelClick, null);
        run.Host.RunFrame();
        Assert.False(run.Host.Runtime.Cameras.IsBlending);
        Assert.True(camera.Transform.Position.Z < MainGameLayout.StageSpacing * 0.5f, $"the view is still at z {camera.Transform.Position.Z}");
        // and the loser is back on its start with everyone else, not held at the podium
        run.Host.RunFrames(10);
        Assert.True(loser.Transform.Position.Z < 0f, $"the loser stands at {loser.Transform.Position}");
    }

    private static string Describe(LevelRun run)
    {
        var m = run.Manager;
        string Who(BasePlayer? p) => p is null ? "none"
            : $"{p.m_Score} on stage {p.CurrentRoundStage?.StageIndex} at {p.Transform.Position}, {p.m_playerModelCtrl?.m_PlayerAnimState}";
        return $"state {m.GameState}, {run.Results.Count} results, user {Who(m.MyPlayer)}, ai {Who(m.EnemyPlayer)}";
    }
}
