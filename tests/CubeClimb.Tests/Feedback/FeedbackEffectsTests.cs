/*
 * Plays the main scene through FeedbackRig and checks what VisualEffects makes of the cues. A test
 * triggers a game event, reads the cues from the rig's recorder and the number of effects from
 * Effects.Started, then runs on until sizes, offsets, texts and particles are back at rest.
 * Started still counts an effect that has ended, so reading it again later shows that nothing
 * fired twice. The short waits matter: looks right after the event catch an effect in motion,
 * looks after a second or more catch its end.
 */
using Engine.Rendering;

namespace CubeClimb.Tests.Feedback;

/// <summary>The feedback layer in the running main scene: each event starts its effects once, and every effect ends.</summary>
public sealed class FeedbackEffectsTests
{
    [Fact]
    public void Breaking_a_model_bursts_pops_its_cubes_and_kicks_the_camera_once()
    {
        using var rig = new FeedbackRig();
        var model = rig.UserModel();
        var cubes = model.CollectableItems.Select(c => c.Renderer!).ToList();
        // Read before the touch, because the pop changes the sizes while it runs; these are the
        // rest values compared again after a second.
        var sizes = cubes.Select(r => r.Size).ToList();

        model.Touched(PlayerType.MyPlayer);
        rig.Host.RunFrame();

        var cue = Assert.Single(rig.Recorder.Cues, c => c.Cue == FeedbackCue.ModelBroken);
        Assert.Equal(cubes.Count, cue.Amount);
        Assert.Equal(1, rig.Effects.Started(EffectKind.Debris));
        Assert.Equal(1, rig.Effects.Started(EffectKind.CubePop));
        Assert.Equal(1, rig.Effects.Started(EffectKind.CameraKick));
        Assert.True(rig.Effects.LiveParticles > 0);
        Assert.Contains(cubes, r => r.Size != sizes[cubes.IndexOf(r)]);

        rig.Host.RunSeconds(1f);
        Assert.Equal(1, rig.Effects.Started(EffectKind.Debris));
        Assert.Equal(sizes, cubes.Select(r => r.Size));
        Assert.All(cubes, r => Assert.Equal(Vector3.Zero, r.Offset));
    }

    [Theory]
    [InlineData(PlayerType.MyPlayer, FeedbackCue.CubeDelivered, "+1")]
    [InlineData(PlayerType.Enemy, FeedbackCue.ForeignCube, "-1")]
    public void A_cube_entering_a_score_area_shows_its_worth_and_punches_the_label_once(PlayerType cubeSide, FeedbackCue expected, string text)
    {
        using var rig = new FeedbackRig();
        var area = rig.Stage0.m_playerScoreArea!;
        // Starts at 5, above the stage's floor of 0, so there is room for a loss of 1 in the
        // foreign cube row.
        area.m_parentPlayer!.AddScore(5f);
        float labelSize = area.m_scoreText!.FontSize;

        rig.Deliver(area, cubeSide, 1);

        var cue = Assert.Single(rig.Recorder.Cues, c => c.Cue is FeedbackCue.CubeDelivered or FeedbackCue.ForeignCube);
        Assert.Equal(expected, cue.Cue);
        Assert.Equal(PlayerType.MyPlayer, cue.Side);
        // Amount carries no sign: a foreign cube also reports 1, and the kind of cue tells a loss
        // from a gain.
        Assert.Equal(1f, cue.Amount);
        Assert.Equal(1, rig.Effects.Started(EffectKind.FloatingText));
        Assert.Equal(1, rig.Effects.Started(EffectKind.LabelPunch));
        Assert.Equal(new[] { text }, rig.Effects.Texts.LiveTexts());

        rig.Host.RunSeconds(1f);
        Assert.Empty(rig.Effects.Texts.LiveTexts());
        Assert.Equal(labelSize, area.m_scoreText.FontSize);
    }

    [Fact]
    public void Fifty_deliveries_in_one_frame_show_one_summed_number()
    {
        using var rig = new FeedbackRig(level: 4);
        var area = rig.Stage0.m_enemyScoreArea!;

        rig.Deliver(area, PlayerType.Enemy, 50);

        // The cues themselves are not merged. Fifty are raised, and the summing into one "+50"
        // happens on the effects' side.
        Assert.Equal(50, rig.Recorder.Count(FeedbackCue.CubeDelivered, PlayerType.Enemy));
        Assert.Equal(1, rig.Effects.Started(EffectKind.FloatingText));
        Assert.Equal(new[] { "+50" }, rig.Effects.Texts.LiveTexts());
        // fifty bursts of sparks would be two hundred; the frame's budget keeps it to a handful (plus the door's)
        Assert.True(rig.Effects.LiveParticles < 50, $"{rig.Effects.LiveParticles} sparks for one frame of deliveries");
    }

    [Fact]
    public void A_refill_grows_each_new_model_in_once_and_leaves_it_at_full_size()
    {
        using var rig = new FeedbackRig();
        // A copy is needed: if the stage adds the refill to this same list, Except would otherwise
        // compare the list with itself and find nothing new.
        var before = rig.Stage0.m_currentLevelVoxels.ToList();

        // the stage's own refill timer: five seconds with two untouched models standing
        Assert.True(rig.Host.RunUntil(() => rig.Recorder.Count(FeedbackCue.Refill) > 0, 400), "no refill within the timer's period");
        var added = rig.Stage0.m_currentLevelVoxels.Except(before).ToList();

        Assert.Equal(2, added.Count);
        Assert.Equal(2, rig.Recorder.Count(FeedbackCue.Refill));
        Assert.Equal(2, rig.Effects.Started(EffectKind.GrowIn));
        var cubes = added.SelectMany(m => m.CollectableItems).Select(c => c.Renderer!).ToList();
        Assert.All(cubes, r => Assert.True(r.Size.X < Consts.CubeSize * 0.5f, $"a new cube is drawn at {r.Size.X} on its first frame"));

        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            // Sampled frame by frame, because the overshoot is passed within the grow and a single
            // look at the end would see only the full size.
            rig.Host.RunFrame();
            largest = MathF.Max(largest, cubes.Max(r => r.Size.X));
        }
        Assert.True(largest > Consts.CubeSize * 1.05f, $"the grow peaked at {largest / Consts.CubeSize} of full size, with no overshoot");

        rig.Host.RunSeconds(0.5f);
        Assert.All(cubes, r => Assert.Equal(new Vector3(Consts.CubeSize), r.Size));
        Assert.All(cubes, r => Assert.Equal(Vector3.Zero, r.Offset));
        Assert.Equal(2, rig.Effects.Started(EffectKind.GrowIn));
    }

    [Fact]
    public void Reaching_the_target_opens_the_door_climbs_arrives_and_lands_each_once()
    {
        using var rig = new FeedbackRig();
        var user = rig.Manager.MyPlayer!;
        var area = rig.Stage0.m_playerScoreArea!;
        // Leaves the user one point short of the target, so the single cube delivered next, worth
        // 1, is what opens the door.
        user.AddScore(rig.Stage0.ScoreForNextStage - 1f);

        rig.Deliver(area, PlayerType.MyPlayer, 1);
        Assert.True(rig.Host.RunUntil(() => rig.Recorder.Count(FeedbackCue.Landed) > 0, 60 * 8), "the user never landed on stage 2");
        // Another second gives a repeated cue or effect time to show up before the exact counts
        // below.
        rig.Host.RunSeconds(1f);

        foreach (var cue in new[] { FeedbackCue.DoorOpened, FeedbackCue.LadderTravelStarted, FeedbackCue.StageReached, FeedbackCue.Landed })
        {
            Assert.Equal(1, rig.Recorder.Count(cue, PlayerType.MyPlayer));
        }
        Assert.True(rig.Recorder.Count(FeedbackCue.LadderStep, PlayerType.MyPlayer) >= 5, "the climb left almost no steps");
        Assert.Equal(1, rig.Effects.Started(EffectKind.DoorBurst));
        Assert.Equal(1, rig.Effects.Started(EffectKind.RingFlash));
        Assert.Equal(1, rig.Effects.Started(EffectKind.ArrivalBurst));
        Assert.Equal(1, rig.Effects.Started(EffectKind.LandingPuff));
        var reached = rig.Recorder.Cues.Single(c => c.Cue == FeedbackCue.StageReached);
        // The cue points at the user's start position on the second stage, where the climb will
        // end, and the match is exact.
        Assert.Equal(rig.Manager.m_roundStages[1].GetPlayerInitPos(), reached.Position);
    }

    [Fact]
    public void Every_effect_ends_and_goes_back_to_its_pool()
    {
        using var rig = new FeedbackRig();
        // a running AI raises dust for as long as it runs
        rig.Manager.EnemyPlayer!.SceneObject.GetComponent<EnemyAI>()!.Enabled = false;
        // Loops over a copy, so that a change to the stage's list during Touched cannot break the
        // enumeration.
        foreach (var model in rig.Stage0.m_currentLevelVoxels.ToList()) model.Touched(PlayerType.MyPlayer);
        rig.Deliver(rig.Stage0.m_playerScoreArea!, PlayerType.MyPlayer, 3);
        rig.Deliver(rig.Stage0.m_enemyScoreArea!, PlayerType.MyPlayer, 2);
        // Makes sure something is alive first; without this the zeros below would also hold if no
        // effect had ever started.
        Assert.True(rig.Effects.LiveParticles > 0 && rig.Effects.LiveEffects > 0);

        rig.Host.RunSeconds(3f);

        Assert.Equal(0, rig.Effects.LiveParticles);
        Assert.Equal(0, rig.Effects.LiveEffects);
        Assert.Equal(Vector3.Zero, rig.Host.Runtime.Cameras.ShakeOffset);
        Assert.All(SceneObject.FindAll<WorldLabel>(includeInactive: true).Where(l => l.SceneObject.Name.StartsWith("FloatingText")),
            l => Assert.False(l.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduce_motion_leaves_the_camera_still(bool reduceMotion)
    {
        using var rig = new FeedbackRig(reduceMotion: reduceMotion);
        var camera = Camera.Main!;
        float largest = 0f;

        rig.UserModel().Touched(PlayerType.MyPlayer);
        for (int i = 0; i < 30; i++)
        {
            rig.Host.RunFrame();
            var view = rig.Host.Runtime.Cameras.ActiveCamera!.ViewPosition;
            // The kick shows in the view position and not in the camera's own transform, so the
            // distance between the two is the size of the shake. The largest of 30 frames is kept
            // because the kick swings and fades.
            largest = MathF.Max(largest, Vector3.Distance(camera.Transform.Position, view));
        }

        Assert.Equal(reduceMotion, rig.Effects.ReduceMotion);
        // With reduced motion not even a tiny offset is accepted. Otherwise the kick must be
        // visible, at least 0.01, and may reach one and a half times CameraKick.MaxOffset.
        if (reduceMotion) Assert.Equal(0f, largest);
        else Assert.InRange(largest, 0.01f, CameraKick.MaxOffset * 1.5f);
        Assert.Equal(Vector3.Zero, rig.Host.Runtime.Cameras.ShakeOffset);
    }
}
