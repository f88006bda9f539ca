using System.Globalization;

/// <summary>
/// How every output (terminal, log, CSV) names the sides and writes scores and times: "user" and "ai", scores
/// with at most two decimals, seconds with one; so a float's last bit never shows as "58.00002".
/// </summary>
public static class ResultText
{
    public const string User = "user";
    public const string AI = "ai";
    public const string Nobody = "none";

    public static string Side(PlayerType side) => side switch
    {
        PlayerType.MyPlayer => User,
        PlayerType.Enemy => AI,
        _ => Nobody,
    };

    public static string Score(float score) => score.ToString("0.##", CultureInfo.InvariantCulture);

    public static string Seconds(double seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>"level 3: user won in 84.2 s (user 108, ai 52.5)".</summary>
    public static string LevelLine(int level, string winner, double seconds, float userScore, float aiScore) =>
        $"level {level.ToString(CultureInfo.InvariantCulture)}: {winner} won in {Seconds(seconds)} s ({Scores(userScore, aiScore)})";

    /// <summary>A two-player round: "round 2: Red won in 63.4 s (blue 72, red 108)".</summary>
    public static string RoundLine(int round, string winnerColour, double seconds, float blueScore, float redScore) =>
        $"round {round.ToString(CultureInfo.InvariantCulture)}: {winnerColour} won in {Seconds(seconds)} s (blue {Score(blueScore)}, red {Score(redScore)})";

    /// <summary>"user 108, ai 52.5".</summary>
    public static string Scores(float userScore, float aiScore) => $"{User} {Score(userScore)}, {AI} {Score(aiScore)}";
}
