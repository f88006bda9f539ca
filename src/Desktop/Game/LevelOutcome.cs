using System.Globalization;

namespace Desktop.Game;

/// <summary>How one level ended: its number, who won, how long it took (game seconds) and both scores.</summary>
public readonly record struct LevelOutcome(int Level, LevelWinner Winner, double Seconds, float UserScore, float AiScore)
{
    /// <summary>The session's tally after a two-player round ("2 - 1"); none after a single-player level.</summary>
    public string? VersusTally { get; init; }

    /// <summary>The line printed on standard output: "level 3: MyPlayer won in 84.2 s (user 108, ai 77.25)".</summary>
    public string ToReportLine()
    {
        var c = CultureInfo.InvariantCulture;
        if (VersusTally is not null)
        {
            // a two-player round: level is the round, the user's side blue and the other red
            string colour = Winner == LevelWinner.User ? "Blue" : "Red";
            return string.Format(c, "round {0}: {1} won in {2:0.0} s (blue {3:0.##}, red {4:0.##}), tally {5}", Level, colour, Seconds, UserScore, AiScore, VersusTally);
        }
        // the winner is named by its side, as the game's own vocabulary does
        string winner = Winner == LevelWinner.User ? nameof(PlayerType.MyPlayer) : nameof(PlayerType.Enemy);
        return string.Format(c, "level {0}: {1} won in {2:0.0} s (user {3:0.##}, ai {4:0.##})", Level, winner, Seconds, UserScore, AiScore);
    }
}
