/*
 * Builds the one or two players choice under a root with its own canvas, fills in the ModeChooser
 * on that root, adds the root to the caller's list and returns the chooser. The buttons call the
 * chooser's click methods, and the faces and captions are kept so that it can repaint them as the
 * mode changes.
 */
using Engine.UI;

/// <summary>Lays out the start hint's "1 Player" / "2 Players" choice on a canvas above the hint's start area.</summary>
public static class ModeChooserBuilder
{
    public const string OnePlayerCaption = "1 Player";
    public const string TwoPlayersCaption = "2 Players";
    public const string ControlsCaption = "Blue: WASD, mouse or pad 1     Red: arrow keys or pad 2";

    /// <summary>Above the main UI (and so above the start area that takes every other press), below the pause overlay.</summary>
    public const int SortOrder = 100;

    private static readonly Vector2 ButtonSize = new(250f, 76f);

    public static ModeChooser Build(List<SceneObject> roots)
    {
        var root = UIFactory.Rect("[ModeChooser]", null);
        // Switched off before any component is added, and still off on return: activating it is
        // left to the caller.
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent<Canvas>().SortOrder = SortOrder;
        var chooser = root.SceneObject.AddComponent<ModeChooser>();

        // A child of its own, because the chooser hides and shows it from OnUpdate and must itself
        // stay active on the root to do so.
        var choice = UIFactory.Rect("Choice", root, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(560f, 130f));
        chooser.m_choice = choice.SceneObject;
        (chooser.m_oneFace, chooser.m_oneCaption) = ChoiceButton(choice, OnePlayerCaption, -140f, chooser.OnOnePlayerClick);
        (chooser.m_twoFace, chooser.m_twoCaption) = ChoiceButton(choice, TwoPlayersCaption, 140f, chooser.OnTwoPlayersClick);
        var keys = UIFactory.Label(UIFactory.Rect("Keys", choice, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(560f, 34f)),
            "keys 1 / 2", 24f, Color.White.WithAlpha(0.85f));
        keys.OutlineColor = UIStyle.TextOutline;
        var controlsBack = UIFactory.Rect("Controls", choice, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(800f, 44f));
        UIFactory.Panel(controlsBack, UIStyle.Ink.WithAlpha(0.6f), 22f);
        var controls = UIFactory.Label(UIFactory.Stretched("Text", controlsBack), ControlsCaption, 28f, Color.White);
        controls.OutlineColor = UIStyle.TextOutline;
        chooser.m_controls = controlsBack.SceneObject;
        roots.Add(root.SceneObject);
        return chooser;
    }

    /// <summary>
    /// Makes one button centred at x. At -140 and 140, with a width of 250, the two leave a gap of
    /// 30. Both start in the unchosen colours until the chooser's first repaint.
    /// </summary>
    private static (Image Face, Text Caption) ChoiceButton(RectTransform parent, string caption, float x, Action action)
    {
        var rect = UIFactory.Rect(caption, parent, new Vector2(0.5f, 1f), new Vector2(x, -ButtonSize.Y * 0.5f), ButtonSize);
        var face = UIFactory.Panel(rect, ModeChooser.OtherFace, UIStyle.ButtonRadius * 0.6f, raycastTarget: true);
        face.OutlineColor = Color.White.WithAlpha(0.8f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick += action;
        var text = UIFactory.Label(UIFactory.Stretched("Caption", rect), caption, 36f, Color.White);
        return (face, text);
    }
}
