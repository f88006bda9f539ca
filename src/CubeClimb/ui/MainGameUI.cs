using Engine.UI;

/// <summary>The main scene's UI root: the canvas that receives every window, its window manager, and the HUD (the race and the level).</summary>
public static class MainGameUI
{
    public static SceneObject Build()
    {
        var root = UIFactory.Rect("UIRoot", null);
        var canvas = root.SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = 0;
        var manager = root.SceneObject.AddComponent<MainGameUIMgr>();
        manager.UICavas = canvas;

        // the race across the top: each side in its corner, the level between them, in the band the play camera leaves free
        ContestantHudBuilder.BuildInCorner(root, PlayerType.MyPlayer);
        ContestantHudBuilder.BuildInCorner(root, PlayerType.Enemy);
        var hud = UIFactory.Rect("LevelHud", root, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(190f, 56f));
        UIFactory.Panel(hud, UIStyle.Ink.WithAlpha(0.55f), 28f);
        var label = UIFactory.Label(UIFactory.Stretched("LevelText", hud), "Level 1", 32f, Color.White);
        label.OutlineColor = UIStyle.TextOutline;
        hud.SceneObject.AddComponent<LevelLabel>().m_label = label;
        return root.SceneObject;
    }
}
