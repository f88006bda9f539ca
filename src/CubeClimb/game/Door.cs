using Engine.Tweens;

/// <summary>A side's exit: two panels that swing open when the side reaches the stage target.</summary>
public class Door : Behaviour
{
    public SceneObject? m_leftObject;
    public SceneObject? m_rightObject;
    public float m_openDuration = 0.3f;
    private bool m_opened;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.O)) Open();
    }

    public void Open()
    {
        // open, or swinging open, until reset: every delivery during the climb asks again, and each ask would start
        // two more swings to the same angles
        if (m_opened) return;
        m_opened = true;
        // the next level's swings are made out of these once they end
        if (m_leftObject.IsAlive()) m_leftObject.Transform.TweenLocalRotate(new Vector3(0f, -90f, 0f), m_openDuration).SetRecyclable();
        if (m_rightObject.IsAlive()) m_rightObject.Transform.TweenLocalRotate(new Vector3(0f, 90f, 0f), m_openDuration).SetRecyclable();
    }

    public void Reset()
    {
        m_opened = false;
        Close(m_leftObject);
        Close(m_rightObject);
    }

    private static void Close(SceneObject? panel)
    {
        if (!panel.IsAlive()) return;
        // a swing still running (the side met its target as the level ended) would open the new level's door
        panel.Transform.KillTweens();
        panel.Transform.Rotation = Quaternion.Identity;
    }
}
