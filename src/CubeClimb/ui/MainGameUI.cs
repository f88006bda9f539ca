using Engine.UI;

/// <summary>The main scene's UI root: the canvas that receives every window, its window manager, and the level HUD.</summary>
public static class MainGameUI
{
    public static SceneObject Build()
    {
        var root = UIFactory.Rect("UIRoot", null);
        var canvas = root.SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = 0;
        var manager = root.SceneObject.AddComponent<MainGameUIMgr>();
        manager.UICavas = canvas;

        // top-left, clear of the score labels that float over the score areas near the top of the view
        var hud = UIFactory.Rect("LevelHud", root, new Vector2(0f, 1f), new Vector2(172f, -58f), new Vector2(280f, 78f));
        UIFactory.Panel(hud, UIStyle.Ink.WithAlpha(0.55f), 39f);
        var accent = UIFactory.Rect("Accent", hud, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(18f, 18f));
        UIFactory.Panel(accent, UIStyle.UserBlue, 9f);
        var label = UIFactory.Label(UIFactory.Stretched("LevelText", hud), "Level 1", 42f, Color.White);
        label.OutlineColor = UIStyle.TextOutline;
        hud.SceneObject.AddComponent<LevelLabel>().m_label = label;
        SaveFailureNotice.Build(root);
        return root.SceneObject;
    }
}
