/// <summary>
/// The fair rules of a two-player round: both score areas count like the user's (an own cube adds its worth,
/// the other side's cube takes it away), every model takes the side of whoever breaks it, and the arena's first
/// model cycles through the shipped models round by round.
/// </summary>
public static class VersusRules
{
    public const bool ModelsTakeBreakersSide = true;

    /// <summary>The score change one cube of this worth and side makes in a score area of the given side.</summary>
    public static float ScoreChange(float worth, PlayerType cubeSide, PlayerType areaSide) => cubeSide != areaSide ? -worth : worth;

    /// <summary>
    /// The level number handed to the stages for their first models: rounds 1, 2 and 3 open with the cube, the
    /// coin block and the heart, and so on around. Only the stages' first placement reads it.
    /// </summary>
    public static int ArenaLevel(int round) => ((Math.Max(1, round) - 1) % 3) + 1;
}
