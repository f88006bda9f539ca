/// <summary>Base of every UI window: shown in place, or hidden far outside the canvas on the "HideUI" layer.</summary>
public class UIWindow : Behaviour
{
    protected bool m_actived;

    public bool Actived => m_actived;

    public virtual void Show() => m_actived = true;

    public virtual void Hide() => m_actived = false;
}
