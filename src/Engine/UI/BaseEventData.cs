namespace Engine.UI;

/// <summary>What every UI event carries. One instance is reused by the UI system; do not keep it.</summary>
public class BaseEventData
{
    /// <summary>The selected element when the event was sent.</summary>
    public SceneObject? SelectedObject { get; internal set; }

    /// <summary>A handler may mark the event used; the UI system does not read it.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
