using Engine.UI;

/// <summary>One pressable line of a menu page: its button, the ring that shows focus, its caption and what it does.</summary>
public sealed class MenuEntry
{
    public MenuEntry(Button button, SceneObject focusRing, Text caption, Action action)
    {
        Button = button;
        FocusRing = focusRing;
        Caption = caption;
        Action = action;
    }

    public Button Button { get; }

    public SceneObject FocusRing { get; }

    public Text Caption { get; }

    public Action Action { get; }
}
