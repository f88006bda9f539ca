/*
 * Steers a level through its life with bus events and checks what the manager makes of them: game
 * state, stored level, progression reports, finish camera and listener counts. Tests usually start
 * a GameRig at a chosen level, call StartPlaying, send events with GameRig.Send and read the
 * outcome at once, because handlers run during the send. The stored level is read from the
 * PlayerDataManager singleton, and one test reopens the same data directory with a second host to
 * show that it was really written. A landing event ends a level, and the next-level click opens
 * the following round.
 */
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.Game;

public class GameManagerTests
{
    /// <summary>
    /// The levels fall into three bands: 0 to 2 run the AI at half speed, 3 and 4 at 0.7, and 5 and
    /// up at full speed with touched blocks changing type. The rig stores the level before the
    /// manager wakes, so the rules are already in place after the first frame, as is the start
    /// report.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, false)]
    [InlineData(1, 0.5f, false)]
    [InlineData(2, 0.5f, false)]
    [InlineData(3, 0.7f, false)]
    [InlineData(4, 0.7f, false)]
    [InlineData(5, 1.0f, true)]
    [InlineData(9, 1.0f, true)]
    public void Level_rules_follow_the_stored_level(int level, float aiSpeedRatio, bool touchedBlockChangesType)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = level });

        Assert.Equal(MainGameManager.GAME_STATE.INIT, rig.Manager.GameState);
        Assert.Equal(aiSpeedRatio, rig.AI!.m_speedRatio);
        Assert.Equal(touchedBlockChangesType, rig.Manager.UseTouchedBlockChangeType);
        Assert.Equal(new[] { "Start Level " + level }, rig.Reports.All);
    }

    [Fact]
    public void Fresh_install_reads_level_one_and_nothing_rescued()
    {
        // No rig here: GameRig stores level 1 by default, which would hide what an empty store
        // returns. Asking for Instance is enough to create the singleton on its own scene object.
        using var host = new HeadlessHost();
        var store = Singleton<PlayerDataManager>.Instance;
        Assert.Equal(1, store.CurrentLevel);
        Assert.Equal(0, store.MaxRescuedHumanNumber);
        Assert.Equal("[Singleton] - PlayerDataManager", store.SceneObject.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_win_stores_the_next_level_and_survives_a_restart(int level)
    {
        // A fresh directory for each case keeps parallel or repeated runs from seeing each other's
        // saved level.
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cubeclimb-win-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed before the second opens the directory, so the second can
            // know the level only from what was saved.
            using (var host = new HeadlessHost(dataDirectory: dataDirectory))
            {
                var rig = GameRig.Start(host, new RigOptions { Level = level });
                rig.StartPlaying();
                GameRig.Send(EGameEventTypes.MainGame_OnLandingFinish, PlayerType.MyPlayer);

                Assert.Equal(MainGameManager.GAME_STATE.END, rig.Manager.GameState);
                Assert.Equal(level + 1, Singleton<PlayerDataManager>.Instance.CurrentLevel);
                // The level is raised before the report is made, so winning level 1 is reported as
                // "Complete Level 2".
                Assert.Equal(new[] { $"Start Level {level}", $"Complete Level {level + 1}" }, rig.Reports.All);
                Assert.Equal(MainGameManager.FinishCameraPriority, rig.FinishCamera.Priority);
            }
            using (var reopened = new HeadlessHost(dataDirectory: dataDirectory))
            {
                Assert.Equal(level + 1, Singleton<PlayerDataManager>.Instance.CurrentLevel);
                // Reads the key past the singleton; the fallback of -1 makes a missing key fail
                // instead of passing for a real level.
                Assert.Equal(level + 1, KeyValueStore.Open(dataDirectory).GetInt("LEVEL_DATA_KEY", -1));
            }
        }
        finally
        {
            // Runs even when an assertion fails, so no directory is left behind in the temp
            // folder.
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// Anything but MyPlayer counts as a loss, None included. The stored level stays at 3, no
    /// rescue record is written, and the next click starts level 3 again with a second start
    /// report.
    /// </summary>
    [Theory]
    [InlineData(PlayerType.Enemy)]
    [InlineData(PlayerType.None)]
    public void A_loss_keeps_the_level_reports_fail_and_the_next_click_rebuilds_it(PlayerType winner)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 3 });
        rig.StartPlaying();
        GameRig.Send(EGameEventTypes.MainGame_OnLandingFinish, winner);

        Assert.Equal(3, Singleton<PlayerDataManager>.Instance.CurrentLevel);
        Assert.False(host.Runtime.Store.HasKey("MAX_RESCUED_KEY"));

        GameRig.Send(EGameEventTypes.MainGame_OnNextLevelClick);
        Assert.Equal(MainGameManager.GAME_STATE.INIT, rig.Manager.GameState);
        Assert.Equal(0, rig.FinishCamera.Priority);
        Assert.Equal(new[] { "Start Level 3", "Fail Level 3", "Start Level 3" }, rig.Reports.All);
    }

    /// <summary>
    /// Only the first arrival decides. From level 2, a win stores 3 and a later landing by either
    /// side must not make it 4 or add a report; after a loss, a late player landing must not turn
    /// it into a win.
    /// </summary>
    [Theory]
    [InlineData(PlayerType.MyPlayer, PlayerType.Enemy, 3, "Complete Level 3")]
    [InlineData(PlayerType.MyPlayer, PlayerType.MyPlayer, 3, "Complete Level 3")]
    [InlineData(PlayerType.Enemy, PlayerType.MyPlayer, 2, "Fail Level 2")]
    public void A_level_ends_once_whoever_arrives_later(PlayerType first, PlayerType later, int stored, string result)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 2 });
        rig.StartPlaying();

        GameRig.Send(EGameEventTypes.MainGame_OnLandingFinish, first);
        GameRig.Send(EGameEventTypes.MainGame_OnLandingFinish, later);

        Assert.Equal(stored, Singleton<PlayerDataManager>.Instance.CurrentLevel);
        Assert.Equal(new[] { "Start Level 2", result }, rig.Reports.All);

        GameRig.Send(EGameEventTypes.MainGame_OnNextLevelClick);
        // The click has opened a new round, so a landing counts again: 3 becomes 4 after the win
        // and 2 becomes 3 after the loss. The round needs no start click for this.
        GameRig.Send(EGameEventTypes.MainGame_OnLandingFinish, PlayerType.MyPlayer);
        Assert.Equal(stored + 1, Singleton<PlayerDataManager>.Instance.CurrentLevel);
    }

    [Fact]
    public void The_first_reset_logs_the_missing_finish_panel_exactly_once()
    {
        using var host = new HeadlessHost();
        GameRig.Start(host);
        // Start has already run the frame with the reset; three more would reveal an error that
        // repeats on each frame.
        host.RunFrames(3);

        Assert.Equal(1, host.LogSink.Count(LogLevel.Error, "no this ui = FinishUI can close"));
    }

    [Theory]
    [InlineData(EGameEventTypes.MainGame_OnTriggerLevelEnd)]
    [InlineData(EGameEventTypes.PlayerControl_OnRockButtonClick)]
    [InlineData(EGameEventTypes.PlayerControl_OnPaperButtonClick)]
    [InlineData(EGameEventTypes.PlayerControl_OnScissorButtonClick)]
    public void Events_without_listeners_change_nothing(EGameEventTypes id)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 2 });
        rig.StartPlaying();
        int models = rig.Stages[0].m_currentLevelVoxels.Count;

        // The payload names the player, so a handler that took one of these ids for a win would
        // raise the level to 3 or add a report.
        GameRig.Send(id, PlayerType.MyPlayer);
        host.RunFrame();

        Assert.Equal(MainGameManager.GAME_STATE.PLAYING, rig.Manager.GameState);
        Assert.Equal(2, Singleton<PlayerDataManager>.Instance.CurrentLevel);
        Assert.Equal(new[] { "Start Level 2" }, rig.Reports.All);
        Assert.Equal(models, rig.Stages[0].m_currentLevelVoxels.Count);
    }

    /// <summary>
    /// The two events that lead back to INIT also start the level anew, hence two start reports
    /// instead of one.
    /// </summary>
    [Theory]
    [InlineData(EGameEventTypes.MainGame_OnStartGameClick, MainGameManager.GAME_STATE.PLAYING, 1)]
    [InlineData(EGameEventTypes.MainGame_OnHitByObstacle, MainGameManager.GAME_STATE.DEAD, 1)]
    [InlineData(EGameEventTypes.MainGame_BeforeLandingFinish, MainGameManager.GAME_STATE.END, 1)]
    [InlineData(EGameEventTypes.MainGame_OnRetryClick, MainGameManager.GAME_STATE.INIT, 2)]
    [InlineData(EGameEventTypes.MainGame_OnNextLevelClick, MainGameManager.GAME_STATE.INIT, 2)]
    public void Bus_events_set_the_game_state(EGameEventTypes id, MainGameManager.GAME_STATE expected, int startReports)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        rig.StartPlaying();

        GameRig.Send(id, PlayerType.Enemy);

        Assert.Equal(expected, rig.Manager.GameState);
        Assert.Equal(startReports, rig.Reports.All.Count(r => r == "Start Level 1"));
        // BeforeLandingFinish with Enemy does reach END, yet the failure is reported only on
        // OnLandingFinish, so no Fail entry may appear here.
        Assert.DoesNotContain(rig.Reports.All, r => r.StartsWith("Fail", StringComparison.Ordinal));
    }

    [Fact]
    public void Listeners_leave_the_bus_with_their_components()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        var bus = Singleton<EventManager>.Instance;
        int[] managerOnly = [(int)EGameEventTypes.MainGame_OnHitByObstacle, (int)EGameEventTypes.MainGame_OnRetryClick, (int)EGameEventTypes.MainGame_OnNextLevelClick];
        Assert.All(managerOnly, id => Assert.Equal(1, bus.ListenerCount(id)));
        // manager, both contestants and the brain hear the last-target event; the brain alone hears the touches
        Assert.Equal(4, bus.ListenerCount((int)EGameEventTypes.MainGame_BeforeLandingFinish));
        Assert.Equal(1, bus.ListenerCount((int)EGameEventTypes.MainGame_OnVoxelRootTouched));

        // The enemy's object carries both its BasePlayer and the brain, so these two calls take
        // away three of the four listeners and leave the player's.
        SceneObject.Destroy(rig.Manager.SceneObject);
        SceneObject.Destroy(rig.Enemy.SceneObject);
        // The counts are read after one more frame, so the teardown may take place as late as the
        // end of that frame.
        host.RunFrame();

        Assert.All(managerOnly, id => Assert.Equal(0, bus.ListenerCount(id)));
        Assert.Equal(1, bus.ListenerCount((int)EGameEventTypes.MainGame_BeforeLandingFinish));
        Assert.Equal(0, bus.ListenerCount((int)EGameEventTypes.MainGame_OnVoxelRootTouched));
    }

    /// <summary>
    /// The index names the stage being left. With two stages, leaving stage 0 leads to the markers
    /// of stage 1, around (-5, 14.4, 40) and (5, 14.4, 40); leaving stage 1 leads both sides to the
    /// finish. An index past the last stage gives null.
    /// </summary>
    [Fact]
    public void The_next_stage_start_is_the_side_marker_and_the_finish_after_the_last_stage()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Stages = 2 });

        Assert.Equal(rig.Stages[1].m_playerInitTransform!.Position, rig.Manager.GetNextStageStartPosition(PlayerType.MyPlayer, 0));
        Assert.Equal(rig.Stages[1].m_enemyInitTransform!.Position, rig.Manager.GetNextStageStartPosition(PlayerType.Enemy, 0));
        Assert.Equal(rig.Finish.Position, rig.Manager.GetNextStageStartPosition(PlayerType.MyPlayer, 1));
        Assert.Equal(rig.Finish.Position, rig.Manager.GetNextStageStartPosition(PlayerType.Enemy, 1));
        Assert.Null(rig.Manager.GetRoundStage(2));
    }
}
