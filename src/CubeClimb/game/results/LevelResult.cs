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
    public string ConsoleLine => ResultText.LevelLine(Level, ResultText.Side(Winner), GameSeconds, UserScore, AIScore);
}
