/*
 * Plays two-player rounds and checks their scoring, the tally, the finish panel and the switch
 * between one and two players. A round ends either by autopilots playing it out or at once, when a
 * test sends the landing event with the winner it wants; OnClickNext on the finish panel then
 * leads to the next round. VersusSession keeps the round number, the wins and whether versus is
 * on. The stored single-player level is the value these rounds must leave untouched, so several
 * tests read it back at the end.
 */
using Engine.Physics;
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.Versus;

/// <summary>Whole two-player rounds: fair scoring, the tally, and the single-player progress left alone.</summary>
public sealed class VersusRoundTests
{
    /// <summary>Five minutes of game time a round: an autopilot round takes one or two.</summary>
    private const int RoundFrameBudget = 60 * 300;

    /// <summary>
    /// A cube of red's own colour adds its full worth and a blue one takes it away, so a score of
    /// 10 becomes 11 or 9. The rows repeat this at different stored levels because the
    /// single-player rules depend on the level and versus must not.
    /// </summary>
    [Theory]
    [InlineData(1, PlayerType.Enemy, 1f)]
    [InlineData(1, PlayerType.MyPlayer, -1f)]
    [InlineData(3, PlayerType.Enemy, 1f)]
    [InlineData(5, PlayerType.Enemy, 1f)]
    [InlineData(5, PlayerType.MyPlayer, -1f)]
    public void A_red_delivery_scores_for_red_by_the_users_rule_whatever_the_stored_level(int storedLevel, PlayerType cubeSide, float change)
    {
        using var run = new VersusRun(seed: 2, storedLevel);
        run.StartPlaying();
        // Red starts with 10 points so that a blue cube has something to take away.
        run.Red.AddScore(10f);
        var cube = Resources.Instantiate(Consts.Resource.CollectableItem)!.GetComponent<CollectableItem>()!;
        cube.SetItemType(cubeSide);
        cube.ScoreValue = 1f;

        // Hands the cube straight to red's area, which leaves physics out and tests the scoring
        // rule alone.
        run.Manager.m_roundStages[0].m_enemyScoreArea!.ConsumeFromContact(cube.SceneObject.GetComponent<Collider>());

        Assert.Equal(10f + change, run.Red.m_Score, 5);
    }

    [Fact]
    public void A_red_delivery_at_an_easy_stored_level_floats_the_worth_that_versus_scores()
    {
        // at stored level 1 the single-player rule would count a red cube a quarter
        using var run = new VersusRun(seed: 2, storedLevel: 1);
        run.StartPlaying();
        var effects = SceneObject.FindAll<VisualEffects>(includeInactive: true).Single();
        var area = run.Manager.m_roundStages[0].m_enemyScoreArea!;
        var cube = Resources.Instantiate(Consts.Resource.CollectableItem)!.GetComponent<CollectableItem>()!;
        cube.ChangeType(PlayerType.Enemy);
        // Here the cube is placed just above the area and set moving, so the delivery goes through
        // a real contact and also produces the floating text.
        cube.Transform.Position = area.Transform.Position + new Vector3(0f, 0.6f, 0f);
        cube.SceneObject.SetActive(true);
        cube.StartMoving();

        Assert.True(run.Host.RunUntil(() => !cube.IsAlive(), 10), "the area did not take the cube within ten frames");

        // The whole list is compared, so one delivery must float exactly one text, and it must
        // show the full worth.
        Assert.Equal(new[] { "+1" }, effects.Texts.LiveTexts());
    }

    [Fact]
    public void Models_take_the_side_of_whoever_breaks_them_from_the_first_round_on()
    {
        using var run = new VersusRun(seed: 2, storedLevel: 1);
        run.StartPlaying();
        var stage = run.Manager.m_roundStages[0];
        // An untouched model belongs to neither side, even in the first round at stored level 1.
        var model = stage.m_currentLevelVoxels.First(r => r.IsAlive());
        Assert.Equal(PlayerType.None, model.RootType);

        model.Touched(PlayerType.Enemy);

        Assert.Equal(PlayerType.Enemy, model.RootType);
        // The touch must pass on to the model's cubes as well, because a cube's side decides
        // whether its delivery adds or subtracts.
        Assert.All(model.CollectableItems, c => Assert.Equal(PlayerType.Enemy, c.ItemType));
    }

    [Fact]
    public void Autopiloted_rounds_fill_the_tally_and_leave_the_stored_level_as_it_was()
    {
        using var run = new VersusRun(seed: 5, storedLevel: 4, autopilots: true);
        var storeFile = Path.Combine(run.Host.DataDirectory, "store.txt");
        // The whole file is kept as text, so the later comparison catches a change to any stored
        // value, not only to the level.
        var storedBefore = File.ReadAllText(storeFile);

        // Two rounds share a budget of 2 * 18000 = 36000 frames; on a timeout the message tells
        // how many were decided.
        Assert.True(run.RunUntilRounds(2, 2 * RoundFrameBudget), $"{run.Results.Count} rounds decided");

        // Versus counts its own rounds from 1, although the stored level is 4.
        Assert.Equal(new[] { 1, 2 }, run.Results.Select(r => r.Level));
        Assert.All(run.Results, r => Assert.True(r.Versus));
        int blue = run.Results.Count(r => r.Winner == PlayerType.MyPlayer);
        // Who wins depends on the play, so the expected tally is derived from the results: one
        // blue win in two rounds gives (1, 1) and "1 - 1".
        Assert.Equal((blue, 2 - blue), (run.Session.BlueWins, run.Session.RedWins));
        Assert.Equal($"{blue} - {2 - blue}", run.Session.TallyText);
        // both sides scored whole cubes: no quarter or 0.7 worth on either side
        Assert.All(run.Results, r => Assert.True(r.AIScore > 0f && r.AIScore == MathF.Floor(r.AIScore), $"red scored {r.AIScore}"));
        Assert.Equal(4, run.StoredLevel);
        Assert.Equal(storedBefore, File.ReadAllText(storeFile));
        // Versus results must not reach the publisher's reports either.
        Assert.Empty(run.Publisher.Reports);
    }

    [Theory]
    [InlineData(PlayerType.MyPlayer, "Blue wins", "1 - 0")]
    [InlineData(PlayerType.Enemy, "Red wins", "0 - 1")]
    public void The_finish_panel_names_the_winning_colour_and_the_tally(PlayerType winner, string title, string tally)
    {
        using var run = new VersusRun(seed: 3);
        run.StartPlaying();

        // The event's argument is the winner, so the round is decided without anyone having to
        // climb.
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnLandingFinish, winner);
        run.Host.RunFrames(2);

        var panel = SceneObject.FindFirstActive<FinishUI>()!;
        Assert.Equal(title, panel.m_mainWinTxt!.Content);
        Assert.Contains(tally, VersusFinishBanner.TallyLabel(panel)!.Shown);
        Assert.Equal(4, run.StoredLevel);
    }

    [Fact]
    public void Continue_plays_the_next_round_and_the_tally_counts_every_win()
    {
        using var run = new VersusRun(seed: 3);
        // Two red wins around one blue win: the final tally of 1 - 2 shows that wins add up across
        // rounds and go to the right side.
        var winners = new[] { PlayerType.Enemy, PlayerType.MyPlayer, PlayerType.Enemy };
        foreach (var winner in winners)
        {
            // Play has to be started anew on each pass, since continuing only sets up the next
            // round.
            run.StartPlaying();
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnLandingFinish, winner);
            run.Host.RunFrames(2);
            SceneObject.FindFirstActive<FinishUI>()!.OnClickNext();
            run.Host.RunFrames(2);
        }

        // The session starts in round 1 and each of the three continues adds one, which gives 4.
        Assert.Equal(4, run.Session.Round);
        Assert.Equal((1, 2), (run.Session.BlueWins, run.Session.RedWins));
        Assert.Equal("1 - 2", run.Session.TallyText);
        Assert.Equal(4, run.StoredLevel);
    }

    [Fact]
    public void Choosing_one_player_again_hands_red_back_to_the_AI_and_the_stored_level()
    {
        using var run = new VersusRun(seed: 3, storedLevel: 3);
        run.Host.RunFrames(3);
        Assert.True(VersusSession.IsOn);

        // The choice is made before play has started, so it applies at once and the game stays in
        // INIT.
        run.Host.Script.Tap(run.Host.Frame + 1, Key.Alpha1);
        run.Host.RunFrames(3);

        Assert.False(VersusSession.IsOn);
        Assert.Equal(MainGameManager.GAME_STATE.INIT, run.Manager.GameState);
        Assert.False(run.Red.SceneObject.GetComponent<JoyStickController>()!.Enabled);
        var ai = run.Red.SceneObject.GetComponent<EnemyAI>()!;
        // The AI must run on its single-player tuning again, with a speed ratio of 0.7 at stored
        // level 3.
        Assert.Equal(0.7f, ai.m_speedRatio);
        run.StartPlaying();
        var redStart = run.Red.Transform.Position;
        run.Host.RunSeconds(3f);
        // No input is scripted for red, so its movement must come from the AI.
        Assert.NotEqual(redStart, run.Red.Transform.Position);
    }

    [Fact]
    public void Two_on_the_start_hint_turns_a_single_player_level_into_a_versus_round_without_starting_it()
    {
        using var run = new VersusRun(seed: 3, storedLevel: 2, versus: false);
        run.Host.RunFrames(3);
        Assert.False(VersusSession.IsOn);

        run.Host.Script.Tap(run.Host.Frame + 1, Key.Alpha2);
        run.Host.RunFrames(3);

        Assert.True(VersusSession.IsOn);
        // The key that picks two players must not also count as the tap that starts the level.
        Assert.Equal(MainGameManager.GAME_STATE.INIT, run.Manager.GameState);
        Assert.Equal(1, run.Session.Round);
        Assert.True(run.Red.SceneObject.GetComponent<JoyStickController>()!.Enabled);
        Assert.Equal(2, run.StoredLevel);
    }

    [Fact]
    public void The_pause_menu_offers_the_choice_between_levels_and_a_choice_after_a_round_waits_for_the_next()
    {
        using var run = new VersusRun(seed: 3, storedLevel: 2, versus: false);
        var pause = PauseController.Install(run.Host.Runtime);
        run.Host.RunFrames(3);
        // The menu is still closed here, so the entry may be inactive and the search has to
        // include such objects.
        var entry = SceneObject.FindAll<PlayersMenuEntry>(includeInactive: true).Single();

        pause.Pause();
        run.Host.RunFrames(2);
        Assert.True(entry.IsShown);
        Assert.Equal(PlayersMenuEntry.OnePlayer, entry.m_caption!.Content);
        // The level has not started yet, so the choice takes effect immediately, while the menu is
        // still open.
        PlayersMenuEntry.Toggle();
        run.Host.RunFrames(2);
        Assert.True(VersusSession.IsOn);
        Assert.Equal(PlayersMenuEntry.TwoPlayers, entry.m_caption.Content);
        pause.Resume();

        run.StartPlaying();
        pause.Pause();
        run.Host.RunFrames(2);
        // During play the choice is withdrawn, because changing sides would break the running
        // round.
        Assert.False(entry.IsShown);
        pause.Resume();

        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnLandingFinish, PlayerType.Enemy);
        pause.Pause();
        run.Host.RunFrames(2);
        // The round is decided but its finish panel is still up, so the choice is only noted: the
        // caption announces one player for the next round while versus stays on.
        PlayersMenuEntry.Toggle();
        run.Host.RunFrames(2);
        Assert.Equal(PlayersMenuEntry.OnePlayerNext, entry.m_caption.Content);
        Assert.True(VersusSession.IsOn);
        pause.Resume();

        // Continuing is what applies the waiting choice: versus goes off, red returns to the AI
        // and the stored level is still 2.
        SceneObject.FindFirstActive<FinishUI>()!.OnClickNext();
        run.Host.RunFrames(2);
        Assert.False(VersusSession.IsOn);
        Assert.True(run.Red.SceneObject.GetComponent<EnemyAI>()!.Enabled);
        Assert.Equal(2, run.StoredLevel);
    }
}
