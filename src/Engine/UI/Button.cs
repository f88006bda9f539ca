namespace Engine.UI;

/// <summary>
/// A pressable element: <see cref="OnClick"/> runs on a click while it is interactable, and its target
/// graphic is tinted for the normal, hovered, pressed and disabled states. Bind OnClick to a method of a
/// component of the same hierarchy, so that cloning the hierarchy binds the clone to its own component.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private bool m_interactable = true;
    private bool m_pointerDown;
    private bool m_pointerInside;

    public event Action? OnClick;

    /// <summary>The graphic that shows the state; the element's own graphic when none is set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            ApplyTint();
        }
    }

    /// <summary>Interactable, and no canvas group above switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!m_interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_pointerDown = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_pointerDown = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        m_pointerInside = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        m_pointerInside = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick?.Invoke();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        m_pointerDown = false;
        m_pointerInside = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        if (graphic is null) return;
        graphic.Tint = !IsInteractable() ? DisabledColor
            : m_pointerDown ? PressedColor
            : m_pointerInside ? HighlightedColor
            : NormalColor;
    }
}
