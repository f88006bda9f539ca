namespace Desktop.Game;

/// <summary>How one level ended: its number, who won, how long it took (game seconds) and both scores.</summary>
public readonly record struct LevelOutcome(int Level, LevelWinner Winner, double Seconds, float UserScore, float AiScore)
{
    /// <summary>The session's tally after a two-player round ("2 - 1"); none after a single-player level.</summary>
    public string? VersusTally { get; init; }

    /// <summary>
    /// The line printed on standard output, worded as in the log: "level 3: user won in 84.2 s (user 108, ai 77.25)",
    /// or after a two-player round "round 2: Red won in 63.4 s (blue 72, red 108), tally 0 - 2".
    /// </summary>
    public string ToReportLine() => VersusTally is not null
        ? ResultText.RoundLine(Level, Winner == LevelWinner.User ? "Blue" : "Red", Seconds, UserScore, AiScore) + ", tally " + VersusTally
        : ResultText.LevelLine(Level, Winner == LevelWinner.User ? ResultText.User : ResultText.AI, Seconds, UserScore, AiScore);
}
