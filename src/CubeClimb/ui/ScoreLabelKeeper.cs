using Engine.Rendering;
using Camera = Engine.Rendering.Camera;

/// <summary>
/// Keeps the score labels honest between deliveries: a stage's label shows its owner's score while the owner is
/// on that stage (so it reads 36 on arriving at stage 1), 0 until the owner gets there (so a rebuilt level starts
/// at 0 everywhere), and the last score once the owner has moved on. Labels show only on the stage in play (either
/// side's in a split screen) and hide behind whatever stands between them and the camera.
/// </summary>
public sealed class ScoreLabelKeeper : Behaviour
{
    /// <summary>Geometry closer to the camera than the label by more than this hides it; the label's own pad does not.</summary>
    private const float OcclusionSlack = 0.5f;

    private readonly List<Entry> m_entries = new();

    public void Add(ScoreArea area, int stageIndex) => m_entries.Add(new Entry(area, stageIndex));

    protected override void OnLateUpdate()
    {
        var manager = MainGameManager.Instance;
        if (!manager.IsAlive()) return;
        int stageInPlay = StageOf(manager.MyPlayer);
        // a split screen shows red's stage too, in its own half
        int redStage = VersusSession.IsOn ? StageOf(manager.EnemyPlayer) : stageInPlay;
        bool finished = manager.InGameState(MainGameManager.GAME_STATE.END);
        var camera = Camera.Main;
        foreach (var entry in m_entries)
        {
            var area = entry.Area;
            if (!area.IsAlive() || !area.m_scoreText.IsAlive()) continue;
            var label = area.m_scoreText;
            ShowOwnerScore(entry, label);
            bool shown = entry.StageIndex == stageInPlay || entry.StageIndex == redStage;
            // the occlusion test looks through the main camera, which shows blue's stage
            label.Hidden = finished || !shown || (entry.StageIndex == stageInPlay && IsBehindGeometry(label, camera));
        }
    }

    private static int StageOf(BasePlayer? player) => player.IsAlive() && player.CurrentRoundStage is { } stage ? stage.StageIndex : 0;

    private static void ShowOwnerScore(Entry entry, WorldLabel label)
    {
        var owner = entry.Area.m_parentPlayer;
        if (!owner.IsAlive()) return;
        int ownerStage = owner.CurrentRoundStage is { } stage ? stage.StageIndex : 0;
        if (ownerStage > entry.StageIndex) return;
        float shown = ownerStage == entry.StageIndex ? owner.m_Score : 0f;
        // formatting allocates: only when the number, or the text someone else wrote, changes
        if (entry.Shown == shown && ReferenceEquals(label.Text, entry.Written)) return;
        entry.Shown = shown;
        entry.Written = ScoreTexts.Score(shown);
        label.Text = entry.Written;
    }

    private bool IsBehindGeometry(WorldLabel label, Camera? camera)
    {
        if (camera is null) return false;
        var from = camera.Transform.Position;
        var to = label.Transform.Position - from;
        float distance = to.Length();
        if (distance < 1e-3f) return false;
        return SceneObject.Runtime.Physics.Raycast(from, to / distance, out var hit, distance) && hit.Distance < distance - OcclusionSlack;
    }

    private sealed class Entry(ScoreArea area, int stageIndex)
    {
        public ScoreArea Area { get; } = area;

        public int StageIndex { get; } = stageIndex;

        public float Shown { get; set; } = float.NaN;

        public string? Written { get; set; }
    }
}
