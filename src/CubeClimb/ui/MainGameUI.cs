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

        // the race across the top: each side in its corner, the level between them, in the band the play camera
        // leaves free; two players get their own halves instead, and the whole of this hides
        var hud = UIFactory.Stretched("LevelHud", root);
        ContestantHudBuilder.BuildInCorner(hud, PlayerType.MyPlayer);
        ContestantHudBuilder.BuildInCorner(hud, PlayerType.Enemy);
        var pill = UIFactory.Rect("LevelPill", hud, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(190f, 56f));
        UIFactory.Panel(pill, UIStyle.Ink.WithAlpha(0.55f), 28f);
        var label = UIFactory.Label(UIFactory.Stretched("LevelText", pill), "Level 1", 32f, Color.White);
        label.OutlineColor = UIStyle.TextOutline;
        pill.SceneObject.AddComponent<LevelLabel>().m_label = label;
        SaveFailureNotice.Build(root);
        return root.SceneObject;
    }
}
