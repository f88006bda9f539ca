using System.Globalization;
using Engine.UI;

/// <summary>
/// One side's race in its half of a split screen: its colour, the stage it is on, its score against the stage
/// target and a bar of the way there. Texts are rewritten only when a number changes.
/// </summary>
public sealed class VersusHudHalf : Behaviour
{
    public const float BarWidth = 440f;

    public PlayerType m_side;
    public Text? m_stageText;
    public Text? m_scoreText;
    public RectTransform? m_barFill;

    private int m_shownStage = -1;
    private int m_shownScore = -1;
    private int m_shownTarget = -1;

    public string StageShown => m_stageText?.Content ?? string.Empty;

    public string ScoreShown => m_scoreText?.Content ?? string.Empty;

    protected override void OnUpdate()
    {
        var manager = MainGameManager.Instance;
        if (!manager.IsAlive()) return;
        var player = m_side == PlayerType.Enemy ? manager.EnemyPlayer : manager.MyPlayer;
        if (!player.IsAlive()) return;
        var stage = player.CurrentRoundStage;
        int stageNumber = stage is null ? 1 : stage.StageIndex + 1;
        int target = stage is null ? Consts.DefaultScoreForNextStage : stage.ScoreForNextStage;
        int score = (int)MathF.Floor(player.m_Score);
        if (stageNumber != m_shownStage && m_stageText is not null)
        {
            m_stageText.Content = string.Format(CultureInfo.InvariantCulture, "Stage {0} of {1}", stageNumber, manager.m_roundStages.Count);
        }
        if ((score != m_shownScore || target != m_shownTarget) && m_scoreText is not null)
        {
            m_scoreText.Content = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", score, target);
            if (m_barFill is not null)
            {
                float floor = target - Consts.DefaultScoreForNextStage;
                float progress = Math.Clamp((player.m_Score - floor) / Consts.DefaultScoreForNextStage, 0f, 1f);
                m_barFill.SizeDelta = new Vector2(BarWidth * progress, m_barFill.SizeDelta.Y);
            }
        }
        m_shownStage = stageNumber;
        m_shownScore = score;
        m_shownTarget = target;
    }
}
