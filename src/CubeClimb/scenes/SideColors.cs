/// <summary>The colours of the two sides and of the stage materials.</summary>
public static class SideColors
{
    /// <summary>
    /// Opaque base colours; users that want them see-through, such as the marker disc, apply their
    /// own alpha.
    /// </summary>
    public static readonly Color User = new(0.16f, 0.42f, 1f, 1f);
    public static readonly Color UserDark = new(0.08f, 0.2f, 0.62f, 1f);
    public static readonly Color Enemy = new(0.95f, 0.22f, 0.18f, 1f);
    public static readonly Color EnemyDark = new(0.6f, 0.1f, 0.08f, 1f);

    public static readonly Color Floor = new(0.93f, 0.9f, 0.84f, 1f);
    public static readonly Color FloorEdge = new(0.82f, 0.78f, 0.7f, 1f);
    public static readonly Color Rim = new(0.98f, 0.74f, 0.3f, 1f);
    public static readonly Color Door = new(0.55f, 0.36f, 0.2f, 1f);
    public static readonly Color Ladder = new(0.98f, 0.86f, 0.45f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Color Marker = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Both water colours serve twice: as the water material's starting colours and as the first
    /// entries of the manager's colour lists.
    /// </summary>
    public static readonly Color DeepWater = new(0.05f, 0.28f, 0.55f, 1f);
    public static readonly Color ShallowWater = new(0.25f, 0.72f, 0.85f, 1f);

    /// <summary>
    /// Only Enemy is tested, so every other PlayerType value gets the user's blue.
    /// </summary>
    public static Color Of(PlayerType side) => side == PlayerType.Enemy ? Enemy : User;

    /// <summary>
    /// Uses the same test as Of, which keeps a figure's main and dark colours from the same side.
    /// </summary>
    public static Color DarkOf(PlayerType side) => side == PlayerType.Enemy ? EnemyDark : UserDark;
}
