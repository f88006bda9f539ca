using Engine.UI;

/// <summary>Says where a screenshot went, near the bottom of the screen, for a moment (on real time, so a pause keeps no note up).</summary>
public sealed class ScreenShotNotice : Behaviour
{
    public const double ShowSeconds = 2.5;
    private const int NoticeSortOrder = 900;

    public Text? m_label;
    private double m_hideAt = double.NegativeInfinity;

    /// <summary>Adds the shortcut and its notice to the scene being built; both go when the scene does.</summary>
    public static ScreenShotMgr Build(List<SceneObject> roots)
    {
        var root = UIFactory.Rect("[ScreenShots]", null);
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent<Canvas>().SortOrder = NoticeSortOrder;
        var shots = root.SceneObject.AddComponent<ScreenShotMgr>();
        var notice = root.SceneObject.AddComponent<ScreenShotNotice>();
        var rect = UIFactory.Rect("Notice", root, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(1100f, 44f));
        notice.m_label = UIFactory.Label(rect, string.Empty, 24f, Color.White);
        notice.m_label.OutlineColor = UIStyle.TextOutline;
        rect.SceneObject.SetActive(false);
        shots.Saved += notice.Show;
        roots.Add(root.SceneObject);
        return shots;
    }

    public void Show(string path)
    {
        if (!m_label.IsAlive()) return;
        m_label.Content = $"Screenshot saved: {path}";
        m_label.SceneObject.SetActive(true);
        m_hideAt = Time.UnscaledNow + ShowSeconds;
    }

    protected override void OnUpdate()
    {
        if (m_label.IsAlive() && m_label.SceneObject.ActiveSelf && Time.UnscaledNow >= m_hideAt) m_label.SceneObject.SetActive(false);
    }
}
