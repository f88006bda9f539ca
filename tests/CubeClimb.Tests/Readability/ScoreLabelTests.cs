/*
 * Follows a score from float sum to displayed text. The two theories add up cube worths and check
 * the formatter, then the kept texts against that formatter and for allocations. The other tests
 * raise a contestant's score in a running level, wait for the climb to end, and read the labels
 * over the areas, in one case the HUD and a retry as well. The class sits in the allocation-count
 * collection because one test measures allocated bytes.
 */
using CubeClimb.Tests.Level;
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.Readability;

/// <summary>What the score labels over the areas say, from a level's build to a climb and a retry.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class ScoreLabelTests
{
    /// <summary>
    /// Worths that floats can't hold exactly drift as they add up: 41 cubes of 0.7 must still read
    /// 28.7, while 0.525 must keep its three decimals.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 41, "28.7")]
    [InlineData(0.7f, 47, "32.9")]
    [InlineData(0.25f, 50, "12.5")]
    [InlineData(0.175f, 3, "0.525")]
    [InlineData(1f, 36, "36")]
    [InlineData(0f, 1, "0")]
    public void A_sum_of_worths_reads_without_float_noise(float worth, int cubes, string expected)
    {
        float sum = 0f;
        // Added one at a time so rounding errors build up; a single multiplication would round
        // only once.
        for (int i = 0; i < cubes; i++) sum += worth;
        Assert.Equal(expected, ScoreArea.FormatScore(sum));
    }

    /// <summary>
    /// The sums run from 0.0375 to 150, so some lie beyond the target of 72 used for the line.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 41)]
    [InlineData(0.175f, 3)]
    [InlineData(0.25f, 290)]
    [InlineData(0.3f, 500)]
    [InlineData(0.0125f, 3)]
    public void Kept_score_texts_read_as_the_score_formatted_afresh_and_cost_no_string(float worth, int cubes)
    {
        float sum = 0f;
        for (int i = 0; i < cubes; i++) sum += worth;
        // Comes before the measured calls, so preparing the lines for this target isn't counted.
        ScoreTexts.PrepareLines(72);
        string expected = ScoreArea.FormatScore(sum);
        Assert.Equal((expected, expected + " / 72"), (ScoreTexts.Score(sum), ScoreTexts.Line(sum, 72)));

        // The counter covers this thread only, and the two calls between the readings must add
        // nothing to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ScoreTexts.Score(12.5f);
        ScoreTexts.Line(36f, 72);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_users_label_and_hud_show_its_score_on_arrival_and_a_rebuilt_level_shows_zero_everywhere()
    {
        using var run = new LevelRun(seed: 1, level: 1, autopilot: false);
        run.Host.RunFrames(30);
        var manager = run.Manager;
        var user = manager.MyPlayer!;
        var stage1 = manager.m_roundStages[1];

        user.AddScore(Consts.DefaultScoreForNextStage);
        // The stage can change while the climb still runs, so both conditions are needed before
        // the labels are read.
        Assert.True(run.Host.RunUntil(() => user.CurrentRoundStage == stage1 && !user.IsSwitchingToNextStage, 1200), "the user never arrived at stage 1");
        run.Host.RunFrame();

        var huds = SceneObject.FindAll<ContestantHud>();
        var userHud = huds.Single(h => h.m_side == PlayerType.MyPlayer);
        var aiHud = huds.Single(h => h.m_side == PlayerType.Enemy);
        // The score carries over the climb: 36 points from the first stage count towards the
        // second stage's 72.
        Assert.Equal(("Stage 2 of 3", "36 / 72"), (userHud.m_stageText!.Content, userHud.m_scoreText!.Content));
        // the AI plays on at stage 1 meanwhile
        Assert.Equal(("Stage 1 of 3", ScoreArea.FormatScore(manager.EnemyPlayer!.m_Score) + " / 36"), (aiHud.m_stageText!.Content, aiHud.m_scoreText!.Content));
        // The fill is off on arrival, although 36 of 72 would be half a bar.
        Assert.False(userHud.m_barFill!.SceneObject.ActiveSelf);

        var label = stage1.m_playerScoreArea!.m_scoreText!;
        Assert.Equal("36", label.Text);
        Assert.False(label.Hidden);
        Assert.True(manager.m_roundStages[0].m_playerScoreArea!.m_scoreText!.Hidden, "a stage behind the user still shows its label");
        Assert.True(manager.m_roundStages[2].m_enemyScoreArea!.m_scoreText!.Hidden, "a stage ahead of the user shows its label");

        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnRetryClick, null);
        run.Host.RunFrame();

        // Covers both sides on all stages, including the AI's area, where points may have been
        // scored meanwhile.
        foreach (var stage in manager.m_roundStages)
        {
            Assert.Equal("0", stage.m_playerScoreArea!.m_scoreText!.Text);
            Assert.Equal("0", stage.m_enemyScoreArea!.m_scoreText!.Text);
        }
    }

    /// <summary>
    /// With two players, a stage's label shows if either side stands there: red's on the second
    /// stage, blue's still on the first, none on the third.
    /// </summary>
    [Fact]
    public void In_a_split_screen_the_labels_of_reds_stage_show_when_red_climbs_ahead()
    {
        using var run = new CubeClimb.Tests.Versus.VersusRun(seed: 1);
        run.StartPlaying();
        var manager = run.Manager;
        var stage1 = manager.m_roundStages[1];

        run.Red.AddScore(Consts.DefaultScoreForNextStage);
        Assert.True(run.Host.RunUntil(() => run.Red.CurrentRoundStage == stage1 && !run.Red.IsSwitchingToNextStage, 1200), "red never arrived at stage 1");
        run.Host.RunFrame();

        Assert.False(stage1.m_enemyScoreArea!.m_scoreText!.Hidden, "red's half shows its stage without its label");
        Assert.False(manager.m_roundStages[0].m_playerScoreArea!.m_scoreText!.Hidden, "blue's own label went with red");
        Assert.True(manager.m_roundStages[2].m_enemyScoreArea!.m_scoreText!.Hidden, "a stage neither side stands on shows its label");
    }
}
