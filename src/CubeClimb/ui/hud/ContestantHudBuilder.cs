using Engine.UI;

/// <summary>Builds one side's HUD corner inside a given rectangle: a dark pill with the side's name, its stage and its bar.</summary>
public static class ContestantHudBuilder
{
    public const float Width = 380f;
    public const float Height = 86f;
    public const float EdgeMargin = 18f;

    /// <summary>The side's corner at the top of the parent: the user's on the left, the AI's on the right.</summary>
    public static ContestantHud BuildInCorner(RectTransform parent, PlayerType side)
    {
        bool user = side == PlayerType.MyPlayer;
        var anchor = new Vector2(user ? 0f : 1f, 1f);
        var at = new Vector2((user ? 1f : -1f) * (EdgeMargin + Width * 0.5f), -(EdgeMargin + Height * 0.5f));
        return Build(UIFactory.Rect(user ? "UserHud" : "AIHud", parent, anchor, at, new Vector2(Width, Height)), side);
    }

    /// <summary>Fills the given rectangle with the side's HUD, under the side's name ("You" and "AI" unless given).</summary>
    public static ContestantHud Build(RectTransform area, PlayerType side, string? name = null)
    {
        bool user = side == PlayerType.MyPlayer;
        var color = user ? UIStyle.UserBlue : UIStyle.EnemyRed;
        UIFactory.Panel(area, UIStyle.Ink.WithAlpha(0.6f), 22f);

        var nameText = UIFactory.Label(UIFactory.Rect("Name", area, new Vector2(0f, 1f), new Vector2(108f, -24f), new Vector2(124f, 36f)),
            name ?? (user ? "You" : "AI"), 30f, Color.White, TextAlignment.MiddleLeft);
        nameText.OutlineColor = UIStyle.TextOutline;
        var dot = UIFactory.Rect("Dot", area, new Vector2(0f, 1f), new Vector2(26f, -24f), new Vector2(18f, 18f));
        UIFactory.Panel(dot, color, 9f);
        var stage = UIFactory.Label(UIFactory.Rect("StageText", area, new Vector2(1f, 1f), new Vector2(-110f, -24f), new Vector2(200f, 36f)),
            "Stage 1 of 3", 28f, Color.White, TextAlignment.MiddleRight);
        stage.OutlineColor = UIStyle.TextOutline;

        // the bar spans the rectangle, whatever its width
        var track = UIFactory.Rect("BarTrack", area);
        track.AnchorMin = Vector2.Zero;
        track.AnchorMax = new Vector2(1f, 0f);
        track.OffsetMin = new Vector2(14f, 10f);
        track.OffsetMax = new Vector2(-14f, 40f);
        UIFactory.Panel(track, Color.White.WithAlpha(0.18f), 15f);
        var fill = UIFactory.Rect("BarFill", track);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
        UIFactory.Panel(fill, color, 15f);
        var score = UIFactory.Label(UIFactory.Stretched("ScoreText", track), "0 / 36", 26f, Color.White);
        score.OutlineColor = UIStyle.TextOutline;

        var hud = area.SceneObject.AddComponent<ContestantHud>();
        hud.m_side = side;
        hud.m_stageText = stage;
        hud.m_scoreText = score;
        hud.m_barFill = fill;
        return hud;
    }
}
