/*
 * Covers how the score carries a contestant through the level. AddScore holds the score in the
 * current stage's window; reaching the top starts a travel up the ladder to the next stage's start
 * or to the finish, and part of the way along the contestant is switched to the next stage. Tests
 * set this off with AddScore or a sent event and then run frames, since the travel takes time
 * while its first effects show at once. The play box, losing, retry and the small PlayerModelCtrl
 * and Rotate components are tested here too.
 */
using Engine.Rendering;
using QEL;

namespace CubeClimb.Tests.Game;

public class ContestantTests
{
    /// <summary>
    /// Travels last 0.6 seconds here, so running 0.7 seconds covers a whole one. Tests that look at
    /// a travel midway set a longer MovingDuration.
    /// </summary>
    private static RigOptions Quick(int stages = 2, int ladderPoints = 4, int level = 1) =>
        new() { Stages = stages, LadderPoints = ladderPoints, Level = level, MovingDuration = 0.6f };

    /// <summary>
    /// Takes a contestant up to toStage, which must be the stage right after its current one. It
    /// adds exactly the missing points, for example 26 at a score of 10 and a target of 36. The
    /// switch comes before the landing, so the extra 0.7 seconds let the 0.6 second travel finish.
    /// </summary>
    private static void Travel(HeadlessHost host, GameRig rig, BasePlayer player, int toStage)
    {
        player.AddScore(rig.Stages[player.CurrentRoundStage!.StageIndex].ScoreForNextStage - player.m_Score);
        Assert.True(host.RunUntil(() => player.CurrentRoundStage == rig.Stages[toStage], 120));
        host.RunSeconds(0.7f);
    }

    /// <summary>
    /// Stage 0 holds the score between 0 and 36, stage 1 between 36 and 72. So 10 - 20 stops at 0,
    /// 40 - 10 stops at 36 and 70 + 5 stops at 72. Only reaching the top starts a travel; hitting
    /// the floor does not.
    /// </summary>
    [Theory]
    [InlineData(0, 35f, 1f, 36f, true)]
    [InlineData(0, 10f, -20f, 0f, false)]
    [InlineData(1, 40f, -10f, 36f, false)]
    [InlineData(1, 70f, 5f, 72f, true)]
    public void The_score_is_held_in_the_stage_window_and_its_top_starts_the_travel(int stage, float start, float change, float expected, bool travels)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, Quick());
        rig.StartPlaying();
        if (stage == 1) Travel(host, rig, rig.Player, 1);
        // Adds the difference to the present score: after the climb to stage 1 that is 36, so a
        // start of 40 adds 4.
        rig.Player.AddScore(start - rig.Player.m_Score);
        var before = rig.Player.CurrentMovingPoints;

        rig.Player.AddScore(change);

        Assert.Equal(expected, rig.Player.m_Score);
        // A travel puts a new list in CurrentMovingPoints, so comparing references tells whether
        // one began.
        Assert.Equal(travels, !ReferenceEquals(before, rig.Player.CurrentMovingPoints));
        Assert.Equal(travels, !rig.Player.m_collector!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The path is the ladder points plus the next start, and the switch needs three points still
    /// to go. Four ladder points make a path of five, where the second has three after it. Two make
    /// a path of three, all still ahead as the travel begins. One makes a path of two, so the
    /// switch never comes and the contestant stays on stage 0.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_travel_runs_the_ladder_then_the_next_start_and_switches_at_three_points_before_the_end(int ladderPoints, bool switches)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, Quick(ladderPoints: ladderPoints));
        rig.StartPlaying();
        var ladder = rig.Stages[0].m_playerLadder!;
        var expected = ladder.m_ladderPathPoints.Select(p => p.Transform.Position).Append(rig.Stages[1].GetPlayerInitPos()).ToList();

        rig.Player.AddScore(36);

        // No frame has run yet: the path, the locked steering, the hidden collector, the next
        // platform and the running animation must all be in place when AddScore returns.
        Assert.Equal(expected, rig.Player.CurrentMovingPoints);
        Assert.False(rig.Joystick!.m_AllowMoving);
        Assert.False(rig.Player.m_collector!.SceneObject.ActiveSelf);
        Assert.True(rig.Stages[1].m_playerPlatform!.ActiveSelf);
        Assert.Equal(PlayerAnimState.Running, rig.Player.m_playerModelCtrl!.m_PlayerAnimState);

        bool switched = host.RunUntil(() => rig.Player.CurrentRoundStage != rig.Stages[0], 60);
        Assert.Equal(switches, switched);
        if (switches)
        {
            Assert.Contains(rig.Player, rig.Stages[1].CurrentBasePlayers);
            Assert.DoesNotContain(rig.Player, rig.Stages[0].CurrentBasePlayers);
        }
        host.RunSeconds(0.7f);
        if (switches) Assert.Equal(expected[^1], rig.Player.Transform.Position);
        Assert.Equal(switches ? rig.Stages[1] : rig.Stages[0], rig.Player.CurrentRoundStage);
        Assert.True(rig.Player.m_collector.SceneObject.ActiveSelf);
        Assert.True(rig.Joystick.m_AllowMoving);
        Assert.Equal(PlayerAnimState.Idle, rig.Player.m_playerModelCtrl.m_PlayerAnimState);
        Assert.False(rig.Player.IsSwitchingToNextStage);
    }

    [Fact]
    public void The_switch_happens_at_the_second_ladder_point_of_a_five_point_travel()
    {
        using var host = new HeadlessHost();
        // Five seconds make each frame's step short, so the position seen just after the switch is
        // still within 0.5 of the second ladder point.
        var rig = GameRig.Start(host, Quick() with { MovingDuration = 5f });
        rig.StartPlaying();
        var secondPoint = rig.Stages[0].m_playerLadder!.m_ladderPathPoints[1].Transform.Position;

        rig.Player.AddScore(36);
        Assert.True(host.RunUntil(() => rig.Player.CurrentRoundStage != rig.Stages[0], 300));

        Assert.InRange(Vector3.Distance(secondPoint, rig.Player.Transform.Position), 0f, 0.5f);
    }

    /// <summary>
    /// With a single stage the travel leads to the finish, under the same three-point rule. One
    /// ladder point gives a path of two, so the contestant still lands and dances, but the level
    /// number, the Complete report and the finish camera stay as they were.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(1, false)]
    public void Reaching_the_last_target_ends_the_level_at_the_stage_switch(int ladderPoints, bool ends)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, Quick(stages: 1, ladderPoints: ladderPoints));
        rig.StartPlaying();

        rig.Player.AddScore(36);

        // Checked before a frame runs: the game is over, the rival loses and the AI stops as soon
        // as the target is reached, not at the landing.
        Assert.Equal(MainGameManager.GAME_STATE.END, rig.Manager.GameState);
        Assert.Equal(PlayerAnimState.Lose, rig.Enemy.m_playerModelCtrl!.m_PlayerAnimState);
        Assert.NotEqual(PlayerAnimState.Lose, rig.Player.m_playerModelCtrl!.m_PlayerAnimState);
        Assert.True(rig.FinishPlayerPlatform.ActiveSelf);
        Assert.False(rig.FinishEnemyPlatform.ActiveSelf);
        Assert.Equal(EnemyAI.AIState.None, rig.AI!.State);

        host.RunSeconds(0.8f);

        Assert.Equal(rig.Finish.Position, rig.Player.Transform.Position);
        Assert.Equal(PlayerAnimState.RobotDance, rig.Player.m_playerModelCtrl.m_PlayerAnimState);
        Assert.Equal(ends ? 2 : 1, Singleton<PlayerDataManager>.Instance.CurrentLevel);
        Assert.Equal(ends, rig.Reports.All.Contains("Complete Level 2"));
        Assert.Equal(ends ? MainGameManager.FinishCameraPriority : 0, rig.FinishCamera.Priority);
    }

    [Theory]
    [InlineData(PlayerType.MyPlayer, PlayerAnimState.Idle, PlayerAnimState.Lose)]
    [InlineData(PlayerType.Enemy, PlayerAnimState.Lose, PlayerAnimState.Idle)]
    public void Only_the_other_side_plays_lose(PlayerType sender, PlayerAnimState userAnim, PlayerAnimState aiAnim)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);

        GameRig.Send(EGameEventTypes.MainGame_BeforeLandingFinish, sender);

        Assert.Equal(userAnim, rig.Player.m_playerModelCtrl!.m_PlayerAnimState);
        Assert.Equal(aiAnim, rig.Enemy.m_playerModelCtrl!.m_PlayerAnimState);
        Assert.Equal(MainGameManager.GAME_STATE.END, rig.Manager.GameState);
    }

    [Fact]
    public void The_user_is_held_in_the_box_while_the_ai_is_only_sent_back_to_search()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        rig.StartPlaying();
        rig.Player.Transform.Position = new Vector3(3, 0, 20);
        rig.Enemy.Transform.Position = new Vector3(20, 0, 0);

        host.RunFrame();

        // Each axis is held by itself: x goes from 3 back to -1 and z from 20 back to 12.
        Assert.Equal(new Vector3(-1, 0, 12), rig.Player.Transform.Position);
        Assert.Equal(20, rig.Enemy.Transform.Position.X);
    }

    [Fact]
    public void Reset_puts_the_contestant_back_on_stage_zero()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, Quick());
        rig.StartPlaying();
        Travel(host, rig, rig.Player, 1);

        GameRig.Send(EGameEventTypes.MainGame_OnRetryClick);

        Assert.Equal(0, rig.Player.m_Score);
        Assert.Equal(new Vector3(-5, 0, 0), rig.Player.Transform.Position);
        Assert.Same(rig.Stages[0], rig.Player.CurrentRoundStage);
        // The comparison is ordered and exact, so the user must be listed once and ahead of the
        // enemy after coming back to the stage.
        Assert.Equal(new BasePlayer[] { rig.Player, rig.Enemy }, rig.Stages[0].CurrentBasePlayers);
        Assert.Empty(rig.Stages[1].CurrentBasePlayers);
    }

    [Fact]
    public void A_rebuild_stops_a_travel_that_is_still_running()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, Quick() with { MovingDuration = 3f });
        rig.StartPlaying();
        rig.Enemy.AddScore(36);
        rig.Player.AddScore(36);
        host.RunSeconds(0.5f);
        // Confirms that the three-second travel is under way and steering is locked; otherwise the
        // retry would have nothing to stop.
        Assert.False(rig.Joystick!.m_AllowMoving);

        GameRig.Send(EGameEventTypes.MainGame_OnRetryClick);
        // Longer than the full three-second travel, so one that survived the retry would have had
        // time to move a contestant or switch its stage.
        host.RunSeconds(3.5f);

        // the user steers again on the new level, although its travel never landed
        Assert.True(rig.Joystick.m_AllowMoving);
        Assert.Equal(new Vector3(-5, 0, 0), rig.Player.Transform.Position);
        Assert.True(rig.Player.m_collector!.SceneObject.ActiveSelf);

        Assert.Equal(new Vector3(5, 0, 0), rig.Enemy.Transform.Position);
        Assert.Same(rig.Stages[0], rig.Enemy.CurrentRoundStage);
        Assert.Contains(rig.Enemy, rig.Stages[0].CurrentBasePlayers);
        Assert.Empty(rig.Stages[1].CurrentBasePlayers);
        Assert.Equal(EnemyAI.AIState.None, rig.AI!.State);
    }

    /// <summary>
    /// Idle is the state a new model starts in, so an unforced Idle plays nothing while a forced
    /// one plays once. Push twice plays once; Running with the repeat forced plays twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { PlayerAnimState.Push, PlayerAnimState.Push }, new[] { false, false }, 1)]
    [InlineData(new[] { PlayerAnimState.Idle }, new[] { false }, 0)]
    [InlineData(new[] { PlayerAnimState.Idle }, new[] { true }, 1)]
    [InlineData(new[] { PlayerAnimState.Running, PlayerAnimState.Running }, new[] { false, true }, 2)]
    public void The_model_plays_a_state_only_when_it_changes_or_is_forced(PlayerAnimState[] states, bool[] forced, int plays)
    {
        using var host = new HeadlessHost();
        var model = new SceneObject("Model");
        var animator = model.AddComponent<Animator>();
        var ctrl = model.AddComponent<PlayerModelCtrl>();
        ctrl.m_anim = animator;

        for (int i = 0; i < states.Length; i++) ctrl.ChangeAnim(states[i], forced[i]);

        Assert.Equal(plays, animator.PlayCount);
        Assert.Equal(states[^1], ctrl.m_PlayerAnimState);
        if (plays > 0) Assert.Equal(states[^1].ToString(), animator.CurrentState);
    }

    [Fact]
    public void Rotate_spins_at_a_rate_independent_of_the_frame_time()
    {
        using var host = new HeadlessHost();
        var prop = new SceneObject("Prop").AddComponent<Rotate>();
        prop.speed = 2;
        prop.eulerAngles = new Vector3(0, 45, 0);

        host.RunSeconds(0.5f);
        Assert.Equal(45f, prop.Transform.EulerAngles.Y, 2);
        // The second half second runs at 20 frames per second. Speed 2 times 45 degrees times 0.5
        // seconds adds the same 45 degrees as before, giving 90.
        host.Delta = 1f / 20f;
        host.RunSeconds(0.5f);
        Assert.Equal(90f, prop.Transform.EulerAngles.Y, 2);
    }
}
