namespace Engine.UI;

/// <summary>Fades and gates a whole subtree: alpha multiplies down the tree; raycasts and interaction can be switched off.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    /// <summary>Off: nothing in the subtree can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Off: buttons in the subtree ignore presses.</summary>
    public bool Interactable { get; set; } = true;
}
