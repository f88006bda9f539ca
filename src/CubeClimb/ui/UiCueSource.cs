using Engine.UI;
using QEL;

/// <summary>Sits beside a button (added before it) and raises the UI cues: a hover when the pointer comes over it, a click when it is pressed.</summary>
public sealed class UiCueSource : Behaviour, IPointerEnterHandler, IPointerClickHandler
{
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (IsLive()) Raise(FeedbackCue.UiHover);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsLive()) Raise(FeedbackCue.UiClick);
    }

    /// <summary>Raises a UI cue on the game's feedback channel: UI cues belong to no side and no place.</summary>
    public static void Raise(FeedbackCue cue) => Singleton<FeedbackCues>.Instance.Raise(cue, PlayerType.None, Vector3.Zero);

    private bool IsLive()
    {
        var button = SceneObject.GetComponent<Button>();
        return IsActiveAndEnabled && (button is null || (button.IsActiveAndEnabled && button.IsInteractable()));
    }
}
