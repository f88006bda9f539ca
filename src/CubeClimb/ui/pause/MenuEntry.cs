using Engine.UI;

/// <summary>One pressable line of a menu page: its button, the face that shows focus, its caption and what it does.</summary>
public sealed class MenuEntry
{
    public MenuEntry(Button button, Image face, Text caption, Action action)
    {
        Button = button;
        Face = face;
        Caption = caption;
        Action = action;
    }

    public Button Button { get; }

    public Image Face { get; }

    public Text Caption { get; }

    public Action Action { get; }
}
