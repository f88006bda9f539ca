/// <summary>
/// Everything the level number changes, in one place: how fast the AI walks, what a delivered cube is worth,
/// whether a model takes the side of whoever breaks it, and which model a level starts with. Levels count from 1;
/// anything lower plays like level 1.
/// </summary>
public static class LevelRules
{
    /// <summary>The AI's speed ratio for the level; none from level 5 on, where the AI keeps what its reset set (1).</summary>
    public static float? AISpeedRatio(int level) => level <= 2 ? 0.5f : level <= 4 ? 0.7f : null;

    /// <summary>From level 5 on a model takes the side of whoever breaks it, and its cubes go with it.</summary>
    public static bool ModelsChangeSide(int level) => level > 4;

    /// <summary>
    /// The score change one cube of this worth and side makes in a side's area: a foreign cube costs its full worth,
    /// an own cube counts 0.7 from level 5 on; the AI's area counts a quarter on levels 1 and 2 and a half on level 3.
    /// </summary>
    public static float CubeScoreChange(float worth, PlayerType cubeSide, PlayerType areaSide, int level)
    {
        float change = cubeSide != areaSide ? -worth : level < 5 ? worth : worth * 0.7f;
        if (level <= 3 && areaSide == PlayerType.Enemy) change *= level <= 2 ? 0.25f : 0.5f;
        return change;
    }

    /// <summary>The model pair the first stage starts the level with; none from level 4 on, where it is drawn at random.</summary>
    public static string? FirstModel(int level) => level switch
    {
        1 => Consts.VoxelResource.Cube3x3,
        2 => Consts.VoxelResource.CoinBlock,
        3 => Consts.VoxelResource.Heart,
        _ => null,
    };
}
