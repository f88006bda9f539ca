/// <summary>Colours and sizes of the pause overlay, in canvas units.</summary>
public static class PauseMenuStyle
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color Card = UIStyle.Ink;
    public static readonly Color Focus = UIStyle.Gold;
    public static readonly Color ButtonFace = new(0.2f, 0.45f, 1f, 1f);
    public static readonly Color QuitFace = new(0.78f, 0.26f, 0.24f, 1f);
    /// <summary>
    /// Shared by the settings values and the main page's Players button.
    /// </summary>
    public static readonly Color ValueFace = new(0.22f, 0.26f, 0.36f, 1f);
    public static readonly Color Caption = Color.White;
    public static readonly Color SettingLabel = new(0.85f, 0.88f, 0.95f, 1f);

    public const float CardRadius = 28f;
    public const float ButtonRadius = 26f;
    public const float TitleSize = 72f;
    public const float ButtonTextSize = 38f;
    public const float RowTextSize = 30f;
    public const float ButtonWidth = 380f;
    public const float ButtonHeight = 76f;
    /// <summary>
    /// Together with ButtonHeight this makes the 98 step between main page buttons, which also sets
    /// that card's height.
    /// </summary>
    public const float ButtonGap = 22f;
    /// <summary>
    /// An upper limit: the builder shrinks rows when the lines would not fit SettingsCardMaxHeight.
    /// </summary>
    public const float RowHeight = 46f;
    public const float RowGap = 6f;
    /// <summary>The settings card's tallest: a 1280 x 720 canvas less a margin.</summary>
    public const float SettingsCardMaxHeight = 700f;
    public const float FocusRing = 6f;
    /// <summary>
    /// Counted in unscaled time by PauseMenu.Show; hiding has no fade.
    /// </summary>
    public const float FadeSeconds = 0.15f;
}
