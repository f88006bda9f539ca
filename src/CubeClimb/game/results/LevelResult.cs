using System.Globalization;

/// <summary>How a level ended: who won, how long it took in game seconds, both scores and where the cubes went.</summary>
public sealed record LevelResult(
    int Level,
    PlayerType Winner,
    float GameSeconds,
    float UserScore,
    float AIScore,
    int CubesDelivered,
    int CubesLostToWater)
{
    /// <summary>"level 3: user won in 84.2 s (user 108, ai 52.5)".</summary>
    public string ConsoleLine => string.Format(CultureInfo.InvariantCulture, "level {0}: {1} won in {2:0.0} s (user {3:G7}, ai {4:G7})",
        Level, Winner == PlayerType.MyPlayer ? "user" : "ai", GameSeconds, UserScore, AIScore);
}
