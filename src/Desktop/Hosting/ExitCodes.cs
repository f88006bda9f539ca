namespace Desktop.Hosting;

/// <summary>
/// What the executable's exit code means, in one place; <c>--help</c> prints this table. When a run fails in
/// several ways it exits with the smallest of their codes, so the most serious failure is the one reported.
/// Ctrl+C and the terminate and hang-up signals end a run normally (0).
/// </summary>
public static class ExitCodes
{
    public const int Success = 0;
    public const int NoWindow = 1;
    public const int BadCommandLine = 2;
    public const int Crashed = 3;
    public const int SaveFailed = 4;
    public const int OutputNotWritten = 5;
    public const int LevelsUnfinished = 6;
    public const int ExceptionsLogged = 7;

    public static readonly IReadOnlyList<(int Code, string Meaning)> Table =
    [
        (Success, "the run did what it was asked"),
        (NoWindow, "no window could be opened (no display; try --headless)"),
        (BadCommandLine, "the command line was refused"),
        (Crashed, "an error ended the run (see cubeclimb.log)"),
        (SaveFailed, "progress could not be saved (the data folder refuses writes)"),
        (OutputNotWritten, "the --screenshot or --report file could not be written"),
        (LevelsUnfinished, "headless without --frames, or --report: a level stayed undecided for its hour of game time"),
        (ExceptionsLogged, "the run went on after errors it logged as exceptions (see cubeclimb.log)"),
    ];

    public static string Help =>
        "Exit codes (the smallest one that applies):\n" + string.Join('\n', Table.Select(e => $"  {e.Code}  {e.Meaning}"));

    /// <summary>The more serious of two outcomes: the smaller code that is not success.</summary>
    public static int Worst(int a, int b) => a == Success ? b : b == Success ? a : Math.Min(a, b);
}
