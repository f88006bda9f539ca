/// <summary>A side's ladder: its height follows the score, and its path points lead to the next stage.</summary>
public class Ladder : Behaviour
{
    public CrossSectionPlane? m_crossSectionPlane;
    public float m_heightPerStage = 0.4f;
    public List<SceneObject> m_ladderPathPoints = new();

    protected override void OnStart() => Init();

    public void Init() => SetPlane(0f);

    public void Reset() => SetPlane(0f);

    public void SetCrossSectionValue(float value) => SetPlane(m_heightPerStage * value);

    private void SetPlane(float height)
    {
        if (m_crossSectionPlane.IsAlive()) m_crossSectionPlane.SetCrossSelectionPlane(height);
    }
}
