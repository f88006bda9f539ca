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
    /// <summary>A two-player round: <see cref="Level"/> is the round number, and the user's side is blue, the AI's red.</summary>
    public bool Versus { get; init; }

    /// <summary>"level 3: user won in 84.2 s (user 108, ai 52.5)".</summary>
    public string ConsoleLine => Versus
        ? ResultText.RoundLine(Level, VersusSession.ColourName(Winner), GameSeconds, UserScore, AIScore)
        : ResultText.LevelLine(Level, ResultText.Side(Winner), GameSeconds, UserScore, AIScore);
}
