/*
 * Checks the cues of a whole game from two ends: one test lets the autopilot play level 1 up to
 * the finish panel and counts cues by kind and side, the other sends the landing events by hand to
 * a playing scene. In the autopilot test the recorder has to be added before RunToFinishPanel,
 * since it hears only what is raised after that and LevelStarted is expected too.
 */
using CubeClimb.Tests.Game;
using CubeClimb.Tests.Level;
using QEL;

namespace CubeClimb.Tests.Feedback;

/// <summary>The cues a whole game raises, as the effects and the sound hear them.</summary>
public sealed class GameCueTests
{
    [Fact]
    public void A_level_won_by_the_autopilot_raises_every_gameplay_cue_and_one_win()
    {
        using var run = new LevelRun(seed: 7, level: 1, autopilot: true);
        var recorder = new CueRecorder();
        Singleton<FeedbackCues>.Instance.AddListener(recorder);

        Assert.True(run.RunToFinishPanel(60 * 60 * 6), "level 1 undecided");
        // Runs on past the panel so that a late second Won, or a Lost from the other side, would
        // still be counted.
        run.Host.RunSeconds(2f);

        Assert.Equal(1, recorder.Count(FeedbackCue.LevelStarted));
        Assert.Equal(1, recorder.Count(FeedbackCue.Won));
        Assert.Equal(0, recorder.Count(FeedbackCue.Lost));
        foreach (var side in new[] { PlayerType.MyPlayer, PlayerType.Enemy })
        {
            Assert.True(recorder.Count(FeedbackCue.Footstep, side) > 20, $"{side} ran without footsteps");
        }
        // three stages climbed: two arrivals on a stage, the third climb ends at the finish
        Assert.Equal(3, recorder.Count(FeedbackCue.DoorOpened, PlayerType.MyPlayer));
        Assert.Equal(3, recorder.Count(FeedbackCue.LadderTravelStarted, PlayerType.MyPlayer));
        Assert.Equal(2, recorder.Count(FeedbackCue.StageReached, PlayerType.MyPlayer));
        Assert.Equal(3, recorder.Count(FeedbackCue.Landed, PlayerType.MyPlayer));
        Assert.True(recorder.Count(FeedbackCue.LadderStep, PlayerType.MyPlayer) > 10);
        Assert.True(recorder.Count(FeedbackCue.ModelBroken, PlayerType.MyPlayer) >= 3);
        Assert.True(recorder.Count(FeedbackCue.Refill) >= 2);
        var delivered = recorder.Cues.Where(c => c.Cue == FeedbackCue.CubeDelivered && c.Side == PlayerType.MyPlayer).Sum(c => c.Amount);
        // A lower bound and not an exact sum, since points lost to foreign cubes have to be earned
        // again.
        Assert.True(delivered >= 3 * Consts.DefaultScoreForNextStage, $"only {delivered} worth delivered to the user's areas");
        Assert.All(recorder.Cues.Where(c => c.Cue == FeedbackCue.ModelBroken), c => Assert.True(c.Amount > 0));
    }

    [Theory]
    [InlineData(PlayerType.MyPlayer, FeedbackCue.Won, EffectKind.Confetti)]
    [InlineData(PlayerType.Enemy, FeedbackCue.Lost, EffectKind.SadCloud)]
    public void The_first_arrival_at_the_finish_decides_the_cue_and_a_late_one_adds_nothing(PlayerType first, FeedbackCue expected, EffectKind effect)
    {
        using var rig = new FeedbackRig();
        var other = first == PlayerType.MyPlayer ? PlayerType.Enemy : PlayerType.MyPlayer;

        GameRig.Send(EGameEventTypes.MainGame_OnLandingFinish, first);
        // Both landings are sent within one frame, so the order of the events alone decides the
        // result.
        GameRig.Send(EGameEventTypes.MainGame_OnLandingFinish, other);
        rig.Host.RunSeconds(0.5f);

        // The filter takes both outcomes, so a cue for the late arrival would fail here whichever
        // kind it was.
        var cue = Assert.Single(rig.Recorder.Cues, c => c.Cue is FeedbackCue.Won or FeedbackCue.Lost);
        Assert.Equal(expected, cue.Cue);
        Assert.Equal(1, rig.Effects.Started(effect));
        Assert.True(rig.Effects.LiveParticles > 0);
    }
}
