using Engine.Services;

namespace CubeClimb.Tests.Level;

/// <summary>Whole levels played headless through the real input path, physics, tweens and UI.</summary>
public sealed class WholeLevelTests
{
    /// <summary>Five minutes of game time at 60 frames a second: a level takes about two.</summary>
    private const int LevelFrameBudget = 60 * 300;

    /// <summary>The one error every fresh start logs: the first reset closes a finish panel that was never opened.</summary>
    private const string FirstResetError = "no this ui = FinishUI can close";

    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    public void The_autopilot_wins_level_1_and_the_game_moves_on_to_level_2(int seed)
    {
        using var run = new LevelRun(seed, level: 1, autopilot: true);

        Assert.True(run.RunToFinishPanel(LevelFrameBudget), $"level 1 undecided after {LevelFrameBudget} frames: {Describe(run)}");

        var result = Assert.Single(run.Results);
        Assert.Equal(PlayerType.MyPlayer, result.Winner);
        Assert.Equal(1, result.Level);
        Assert.Equal(3 * Consts.DefaultScoreForNextStage, result.UserScore);
        Assert.True(result.CubesDelivered >= 108, $"only {result.CubesDelivered} cubes delivered");
        Assert.Equal(2, run.Host.Runtime.Store.GetInt(LevelRun.LevelKey, 0));
        Assert.Equal(new[] { (ProgressionStatus.Start, "Level 1"), (ProgressionStatus.Complete, "Level 2") }, Reports(run));
        AssertFinishCameraLeads(run);
        AssertOnlyTheFirstResetError(run);
    }

    [Fact]
    public void An_idle_user_loses_level_5_to_the_AI_and_stays_on_level_5()
    {
        using var run = new LevelRun(seed: 5, level: 5, autopilot: false);

        Assert.True(run.RunToFinishPanel(LevelFrameBudget), $"level 5 undecided after {LevelFrameBudget} frames: {Describe(run)}");

        var result = Assert.Single(run.Results);
        Assert.Equal(PlayerType.Enemy, result.Winner);
        Assert.Equal(5, result.Level);
        Assert.Equal(0f, result.UserScore);
        Assert.Equal(5, run.Host.Runtime.Store.GetInt(LevelRun.LevelKey, 0));
        Assert.Equal(new[] { (ProgressionStatus.Start, "Level 5"), (ProgressionStatus.Fail, "Level 5") }, Reports(run));
        Assert.Equal(PlayerAnimState.Lose, run.Manager.MyPlayer!.m_playerModelCtrl!.m_PlayerAnimState);
        AssertFinishCameraLeads(run);
        AssertOnlyTheFirstResetError(run);
    }

    /// <summary>
    /// Seed 1 is a game where the AI takes every cube of its own three models while the idle user's three stay whole,
    /// which held back every refill: the AI stood at 11-12 points for good and the level never ended. Who wins
    /// after that is up to the physics (the AI now and then pushes blue cubes into the user's areas), so the test
    /// asks only that the level ends and that the AI went on scoring past its first models.
    /// </summary>
    [Fact]
    public void An_idle_users_level_1_still_ends_once_the_AI_has_taken_all_of_its_own_models()
    {
        const int budget = 60 * 60 * 45;
        using var run = new LevelRun(seed: 1, level: 1, autopilot: false);

        Assert.True(run.RunToFinishPanel(budget), $"level 1 undecided after {budget} frames: {Describe(run)}");

        var result = Assert.Single(run.Results);
        Assert.Equal(1, result.Level);
        Assert.True(result.AIScore > 12f, $"the AI stopped at {result.AIScore}");
        if (result.Winner == PlayerType.Enemy) Assert.Equal(1, run.Host.Runtime.Store.GetInt(LevelRun.LevelKey, 0));
    }

    [Fact]
    public void A_seed_replays_the_same_game()
    {
        static (Vector3 User, Vector3 Enemy, float Score) Play()
        {
            using var run = new LevelRun(seed: 3, level: 1, autopilot: true);
            run.Host.RunFrames(60 * 20);
            return (run.Manager.MyPlayer!.Transform.Position, run.Manager.EnemyPlayer!.Transform.Position, run.Manager.MyPlayer.m_Score);
        }

        var first = Play();
        var second = Play();
        Assert.True(first.Score > 0f, "the autopilot scored nothing in 20 s");
        Assert.Equal(first, second);
    }

    private static (ProgressionStatus, string)[] Reports(LevelRun run) => run.Publisher.Reports.Select(r => (r.Status, r.Name)).ToArray();

    private static void AssertFinishCameraLeads(LevelRun run)
    {
        var finishCamera = run.Manager.m_finishStageCamera!;
        Assert.Equal(1000, finishCamera.Priority);
        Assert.Same(finishCamera, run.Host.Runtime.Cameras.ActiveCamera);
    }

    private static void AssertOnlyTheFirstResetError(LevelRun run)
    {
        var errors = run.Host.LogSink.AtLeast(LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(new[] { FirstResetError }, errors);
    }

    private static string Describe(LevelRun run)
    {
        var m = run.Manager;
        return $"state {m.GameState}, user {m.MyPlayer!.m_Score} on stage {m.MyPlayer.CurrentRoundStage?.StageIndex}, ai {m.EnemyPlayer!.m_Score} on stage {m.EnemyPlayer.CurrentRoundStage?.StageIndex}";
    }
}
