using Engine.UI;

/// <summary>
/// Turns the finish panel into a versus result: the winner's colour and name ("Blue wins" / "Red wins") and
/// the session's tally under it. The tally line lives on the panel and goes blank outside versus.
/// </summary>
public static class VersusFinishBanner
{
    public const string BlueWins = "Blue wins";
    public const string RedWins = "Red wins";
    public const string TallyName = "VersusTally";

    public static void Show(FinishUI panel, PlayerType winner, string tally)
    {
        bool red = winner == PlayerType.Enemy;
        if (panel.m_mainWinTxt is not null) panel.m_mainWinTxt.Content = red ? RedWins : BlueWins;
        if (panel.m_mainWinBg is not null) panel.m_mainWinBg.Color = red ? UIStyle.EnemyRed : UIStyle.UserBlue;
        var label = TallyLabel(panel);
        if (label is not null) label.Show("Blue  " + tally + "  Red");
    }

    /// <summary>The panel's tally line, made the first time a versus round ends.</summary>
    public static VersusTallyLabel? TallyLabel(FinishUI panel)
    {
        var bg = panel.m_mainWinBg;
        if (bg is null) return null;
        foreach (var child in bg.Transform.Children)
        {
            var existing = child.SceneObject.GetComponent<VersusTallyLabel>();
            if (existing is not null) return existing;
        }
        var rect = UIFactory.Rect(TallyName, bg.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 60f));
        var text = UIFactory.Label(rect, string.Empty, 44f, Color.White);
        text.OutlineColor = UIStyle.TextOutline;
        var label = rect.SceneObject.AddComponent<VersusTallyLabel>();
        label.m_text = text;
        return label;
    }
}
