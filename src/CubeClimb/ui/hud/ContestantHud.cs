using System.Globalization;
using Engine.UI;

/// <summary>
/// One side's corner of the HUD: "Stage 2 of 3" and a bar filling toward the stage's target with "40 / 72" on it.
/// It reads its side's contestant from the running game and rewrites texts only when a number changes. Each
/// side has its own, in its own rectangle, so a split view can show one per half.
/// </summary>
public sealed class ContestantHud : Behaviour
{
    public PlayerType m_side = PlayerType.MyPlayer;
    public Text? m_stageText;
    public Text? m_scoreText;
    public RectTransform? m_barFill;

    private RaceProgress m_shown = new(-1, 0, float.NaN, 0, false);

    // "Stage 2 of 3" for each stage, made when the stage count is first seen, not on the frame a contestant climbs
    [DoNotClone] private string[] m_stageLines = [];

    public RaceProgress Shown => m_shown;

    protected override void OnLateUpdate()
    {
        var manager = MainGameManager.Instance;
        if (!manager.IsAlive()) return;
        var player = m_side == PlayerType.Enemy ? manager.EnemyPlayer : manager.MyPlayer;
        if (!player.IsAlive()) return;
        var progress = RaceProgress.Of(player, manager.m_roundStages.Count, HasFinished(player, manager));
        if (progress == m_shown) return;

        if (progress.StageCount != m_shown.StageCount)
        {
            for (int i = 0; i < manager.m_roundStages.Count; i++) ScoreTexts.PrepareLines(manager.m_roundStages[i].ScoreForNextStage);
            m_stageLines = new string[Math.Max(progress.StageCount, 0)];
            for (int i = 0; i < m_stageLines.Length; i++) m_stageLines[i] = StageLine(progress with { Stage = i, Finished = false });
        }
        if (progress.Stage != m_shown.Stage || progress.StageCount != m_shown.StageCount || progress.Finished != m_shown.Finished)
        {
            if (m_stageText is not null) m_stageText.Content = !progress.Finished && progress.Stage >= 0 && progress.Stage < m_stageLines.Length ? m_stageLines[progress.Stage] : StageLine(progress);
        }
        if (m_scoreText is not null) m_scoreText.Content = ScoreLine(progress);
        if (m_barFill is not null)
        {
            m_barFill.AnchorMax = new Vector2(progress.Fraction, 1f);
            // an empty bar draws nothing, not a rounded sliver
            m_barFill.SceneObject.SetActive(progress.Fraction > 0f);
        }
        m_shown = progress;
    }

    public static string StageLine(RaceProgress progress) => progress.Finished
        ? "Finished!"
        : "Stage " + (progress.Stage + 1).ToString(CultureInfo.InvariantCulture) + " of " + progress.StageCount.ToString(CultureInfo.InvariantCulture);

    public static string ScoreLine(RaceProgress progress) => ScoreTexts.Line(progress.Score, progress.Target);

    // met the last stage's target and left for the finish
    private static bool HasFinished(BasePlayer player, MainGameManager manager)
    {
        var stage = player.CurrentRoundStage;
        return stage is not null && stage.StageIndex == manager.m_roundStages.Count - 1 && player.m_Score >= stage.ScoreForNextStage;
    }
}
