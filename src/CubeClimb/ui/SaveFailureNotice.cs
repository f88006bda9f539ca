using Engine.UI;

/// <summary>
/// A banner at the foot of the view while the store's latest save was refused (a read-only store or data folder):
/// without it a win looks saved and is gone after a restart. It goes away once a save gets through.
/// </summary>
public class SaveFailureNotice : Behaviour
{
    public const string Message = "Progress is not being saved: the data folder refuses writes (see cubeclimb.log)";

    public SceneObject? m_banner;

    public bool IsShowing => m_banner.IsAlive() && m_banner!.ActiveSelf;

    /// <summary>Builds the hidden banner under the UI root and the behaviour that shows it.</summary>
    public static SaveFailureNotice Build(RectTransform root)
    {
        // along the bottom edge, clear of the level label and the score labels at the top
        var banner = UIFactory.Rect("SaveFailureBanner", root, new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(1100f, 52f));
        UIFactory.Panel(banner, new Color(0.62f, 0.1f, 0.1f, 0.9f), 16f);
        var text = UIFactory.Label(UIFactory.Stretched("SaveFailureText", banner, 8f), Message, 24f, Color.White);
        text.OutlineColor = UIStyle.TextOutline;
        banner.SceneObject.SetActive(false);
        var notice = root.SceneObject.AddComponent<SaveFailureNotice>();
        notice.m_banner = banner.SceneObject;
        return notice;
    }

    protected override void OnUpdate()
    {
        if (!m_banner.IsAlive()) return;
        bool failing = SceneObject.Runtime.Store.LastSaveFailed;
        if (failing != m_banner!.ActiveSelf) m_banner.SetActive(failing);
    }
}
