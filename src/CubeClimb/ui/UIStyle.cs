/*
 * Gives UI builders one shared palette and set of sizes, read directly as static values, so one
 * edit here reaches its users together.
 */
using Engine.UI;

/// <summary>The colours and sizes the game's screens share.</summary>
public static class UIStyle
{
    public static readonly Color UserBlue = new(0.2f, 0.45f, 1f, 1f);
    public static readonly Color EnemyRed = new(1f, 0.3f, 0.25f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.22f, 1f);
    public static readonly Color Mint = new(0.3f, 0.85f, 0.55f, 1f);
    /// <summary>
    /// Users choose their own alpha: the level pill takes 0.55, the transition cover fades from 1
    /// to 0.
    /// </summary>
    public static readonly Color Ink = new(0.09f, 0.11f, 0.17f, 1f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    public static readonly Color TextOutline = new(0.05f, 0.07f, 0.12f, 0.85f);
    /// <summary>
    /// Must stay below the colours it lists: static initializers run in textual order, so an
    /// earlier position would copy unset values.
    /// </summary>
    public static readonly Color[] ConfettiColors = [UserBlue, EnemyRed, Gold, Mint, Color.White, new(0.7f, 0.45f, 1f, 1f)];

    public const float PanelRadius = 36f;
    public const float ButtonRadius = 48f;
    public const float TitleSize = 84f;
    public const float HintSize = 44f;
    public const float CaptionSize = 46f;
}
