using System.Globalization;

namespace BalanceReport;

/// <summary>One level of a balance run: who won, how long it took in game seconds, both final scores and where the cubes went.</summary>
public sealed record LevelReportRow(
    int Level,
    string Winner,
    float GameSeconds,
    float UserScore,
    float AIScore,
    int CubesDelivered,
    int CubesLostToWater)
{
    public const string UserWinner = ResultText.User;
    public const string AIWinner = ResultText.AI;
    /// <summary>The level did not end within the run's time limit.</summary>
    public const string NoWinner = ResultText.Nobody;

    public const string CsvHeader = "level,winner,duration_s,user_score,ai_score,cubes_delivered,cubes_lost_to_water";

    public static LevelReportRow From(LevelResult result) => new(
        result.Level,
        ResultText.Side(result.Winner),
        result.GameSeconds,
        result.UserScore,
        result.AIScore,
        result.CubesDelivered,
        result.CubesLostToWater);

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Level},{Winner},{GameSeconds:0.00},{ResultText.Score(UserScore)},{ResultText.Score(AIScore)},{CubesDelivered},{CubesLostToWater}");
}
