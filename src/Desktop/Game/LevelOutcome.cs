namespace Desktop.Game;

/// <summary>How one level ended: its number, who won, how long it took (game seconds) and both scores.</summary>
public readonly record struct LevelOutcome(int Level, LevelWinner Winner, double Seconds, float UserScore, float AiScore)
{
    /// <summary>The line printed on standard output, worded as in the log: "level 3: user won in 84.2 s (user 108, ai 77.25)".</summary>
    public string ToReportLine() =>
        ResultText.LevelLine(Level, Winner == LevelWinner.User ? ResultText.User : ResultText.AI, Seconds, UserScore, AiScore);
}
