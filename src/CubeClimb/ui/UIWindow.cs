using Engine.UI;

/// <summary>
/// Base of every UI window. A hidden window stays active (its ticks, tweens and timers go on): it is moved
/// far outside the canvas, put on the "HideUI" layer, and its clipping masks and scroll views are off.
/// </summary>
public class UIWindow : Behaviour
{
    private static readonly Vector3 HiddenPosition = new(5000f, 5000f, 0f);

    protected RectTransform? m_rectTransform;
    protected Vector3 m_originalPos;
    protected bool m_actived;

    public bool Actived => m_actived;

    protected override void OnCreate()
    {
        m_rectTransform = Transform as RectTransform;
        m_originalPos = Transform.LocalPosition;
        Hide();
    }

    public virtual void Hide()
    {
        SetClipsAndScrolls(false);
        Transform.LocalPosition = HiddenPosition;
        SceneObject.Layer = SceneObject.Runtime.Layers.Define(Consts.UILayer.HideUiLayer);
        m_actived = false;
    }

    public virtual void Show()
    {
        SetClipsAndScrolls(true);
        Transform.LocalPosition = m_originalPos;
        SceneObject.Layer = SceneObject.Runtime.Layers.Define(Consts.UILayer.ShowUiLayer);
        m_actived = true;
    }

    private void SetClipsAndScrolls(bool enabled)
    {
        foreach (var mask in SceneObject.GetComponentsInChildren<RectMask2D>(includeInactive: true)) mask.Enabled = enabled;
        foreach (var scroll in SceneObject.GetComponentsInChildren<ScrollRect>(includeInactive: true)) scroll.Enabled = enabled;
    }
}
