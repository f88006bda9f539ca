using System.Globalization;
using Engine.Physics;
using Engine.Rendering;
using QEL;

/// <summary>
/// A side's score area: consumes every cube that enters it, changes the owner's score by the cube's worth
/// under the level's rules, shows the score and raises the ladder.
/// </summary>
public class ScoreArea : Behaviour
{
    public BasePlayer? m_parentPlayer;
    public WorldLabel? m_scoreText;
    public Ladder? m_ladder;
    [DoNotClone] private readonly int m_everyLadderValueNeedCubes = 1;
    public SceneObject? m_outringObject;
    private Vector3 m_outringInitPos = Vector3.Zero;

    protected override void OnCreate()
    {
        if (m_outringObject.IsAlive()) m_outringInitPos = m_outringObject.Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other) => ConsumeFromContact(other);

    public void UpdateScoreText(float score)
    {
        if (m_scoreText.IsAlive()) m_scoreText.Text = ScoreTexts.Score(score);
    }

    /// <summary>
    /// The score as the label shows it: up to seven significant digits, no trailing zeros. Worths are quarters
    /// and tenths, so a sum rounded to thousandths is exact and float noise (28.70001) never reaches the player.
    /// </summary>
    public static string FormatScore(float score) =>
        Math.Round((double)score, ScoreLabelDecimals, MidpointRounding.AwayFromZero).ToString("G7", CultureInfo.CurrentCulture);

    private const int ScoreLabelDecimals = 3;

    public void UpdateLadder(float score)
    {
        if (m_ladder.IsAlive()) m_ladder.SetCrossSectionValue(score / m_everyLadderValueNeedCubes);
    }

    public void ReadyForNextRoundStage()
    {
        if (m_outringObject.IsAlive()) m_outringObject.Transform.LocalPosition = Vector3.Zero;
    }

    public void Reset()
    {
        if (m_outringObject.IsAlive()) m_outringObject.Transform.Position = m_outringInitPos;
    }

    /// <summary>What this cube changes in an area of the given side, under the rules of the mode in play.</summary>
    public static float ScoreChangeFor(CollectableItem item, PlayerType areaSide) => VersusSession.IsOn
        ? VersusRules.ScoreChange(item.ScoreValue, item.ItemType, areaSide)
        : LevelRules.CubeScoreChange(item.ScoreValue, item.ItemType, areaSide, Singleton<PlayerDataManager>.Instance.CurrentLevel);

    /// <summary>The scoring rule for one contact.</summary>
    internal void ConsumeFromContact(Collider? other)
    {
        if (!other.IsAlive() || !other.SceneObject.CompareTag(Consts.Tag.CollectableItem)) return;
        var cubeObject = other.SceneObject;
        var item = cubeObject.GetComponent<CollectableItem>();
        if (item is not null && m_parentPlayer.IsAlive())
        {
            m_parentPlayer.AddScore(ScoreChangeFor(item, m_parentPlayer.m_PlayerType));
            UpdateScoreText(m_parentPlayer.m_Score);
            UpdateLadder(m_parentPlayer.m_Score);
        }
        SceneObject.Destroy(cubeObject);
    }
}
