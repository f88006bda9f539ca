using System.Globalization;
using BalanceReport;
using Desktop.Cli;
using Desktop.Hosting;

namespace Desktop.Commands;

/// <summary><c>--headless --levels N --report FILE.csv</c>: plays the levels and prints where the report went.</summary>
public static class BalanceReportCommand
{
    public static int Run(CommandLineOptions options, TextWriter output)
    {
        int levels = options.Levels ?? 1;
        var runner = new LevelReportRunner(levels, options.Report!)
        {
            Seed = options.Seed ?? 1,
            StartLevel = options.Level ?? 1,
            Progress = TerminalProgressBar.ForStandardError(levels),
        };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var tally = new LogTally();
        Log.AddSink(tally);
        int code;
        try
        {
            code = runner.Run();
        }
        finally
        {
            Log.RemoveSink(tally);
        }
        if (code != 0) return code == 2 ? ExitCodes.BadCommandLine : ExitCodes.OutputNotWritten;
        int userWins = runner.Rows.Count(r => r.Winner == LevelReportRow.UserWinner);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"report: {runner.Rows.Count} levels ({userWins} won by the user) in {clock.Elapsed.TotalSeconds:0.0} s -> {Path.GetFullPath(runner.CsvPath)}, {runner.PlotPath}"));
        // the report is written either way; a level that never ended is still a finding worth a failing code
        return ExitCodes.Worst(runner.Rows.Any(r => r.Winner == LevelReportRow.NoWinner) ? ExitCodes.LevelsUnfinished : ExitCodes.Success,
            tally.Exceptions > 0 ? ExitCodes.ExceptionsLogged : ExitCodes.Success);
    }
}
