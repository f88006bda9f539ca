using Desktop.Audio;
using Desktop.Cli;
using Desktop.Game;
using Desktop.Platform;

namespace Desktop.Hosting;

/// <summary>
/// One run of the game for either host: the runtime, the input chain, the game's bootstrap, the stored start
/// level and the level-end lines on standard output.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly IGameBootstrap m_game;
    private readonly TextWriter m_output;
    private readonly LogTally m_tally = new();
    private readonly RuntimeScope m_scope;

    public GameSession(IGameBootstrap game, CommandLineOptions options, TextWriter output, string? dataDirectory = null)
    {
        m_game = game;
        m_output = output;
        Runtime = new Runtime(DesktopApp.Identity, options.Seed, dataDirectory);
        // current for the session's life: installing and starting the game build into this runtime
        m_scope = Runtime.MakeCurrent();
        Runtime.InputSource = Input;
        Options = options;
        m_game.LevelFinished += OnLevelFinished;
        // the session's own lines reach the process's sinks and its tally (side by side with other runtimes, in tests)
        Runtime.LogSinks = [.. Runtime.LogSinks ?? Log.Sinks, m_tally];
    }

    public Runtime Runtime { get; }

    public InputChain Input { get; } = new();

    public CommandLineOptions Options { get; }

    public int LevelsFinished { get; private set; }

    /// <summary>After <see cref="Dispose"/>: the store's last save (the one at the end included) was refused.</summary>
    public bool SaveFailed { get; private set; }

    /// <summary>Exceptions the run logged and went on after (a hook that threw, a callback that failed).</summary>
    public int ExceptionsLogged => m_tally.Exceptions;

    /// <summary>After <see cref="Dispose"/>: the run's own exit code with what the session saw folded in.</summary>
    public int ExitCode(int runCode) => ExitCodes.Worst(ExitCodes.Worst(runCode, SaveFailed ? ExitCodes.SaveFailed : ExitCodes.Success),
        ExceptionsLogged > 0 ? ExitCodes.ExceptionsLogged : ExitCodes.Success);

    /// <summary>Installs and starts the game; false (with a message) when the options ask for what it lacks.</summary>
    public bool Start(out string? error)
    {
        error = null;
        if (Options.Level is int level)
        {
            // a chosen level is played without touching the saved progress; only a win past it moves it on
            Runtime.Store.HoldSavedInt(StoredLevel.Key, StoredLevel.Read(Runtime.Store));
            Runtime.Store.SetInt(StoredLevel.Key, level);
        }
        Runtime.Audio ??= SoundOutput.Open(Options);
        m_game.Install(Runtime);
        if (Options.Autoplay && !m_game.EnableAutopilot(Runtime, Input))
        {
            error = "--autoplay: this game has no autopilot";
            return false;
        }
        if (Options.Headless && !Options.Autoplay) m_game.PlayUnattended(Runtime, Input);
        m_game.Start(Runtime);
        return true;
    }

    public void Dispose()
    {
        m_game.LevelFinished -= OnLevelFinished;
        Runtime.Dispose();
        SaveFailed = Runtime.StoreSaveFailed;
        m_scope.Dispose();
    }

    private void OnLevelFinished(LevelOutcome outcome)
    {
        LevelsFinished++;
        // a versus round is no progress of the player's, whoever wins it
        bool progress = outcome.VersusTally is null && outcome.Winner == LevelWinner.User;
        if (Runtime.Store.HeldSavedInt(StoredLevel.Key) is int saved && progress && outcome.Level + 1 > saved)
        {
            Runtime.Store.HoldSavedInt(StoredLevel.Key, outcome.Level + 1);
            Runtime.Store.Save();
        }
        m_output.WriteLine(outcome.ToReportLine());
        if (Options.Headless && Options.Stats) m_output.WriteLine(MemoryReport.Measure(Runtime, outcome.Level));
        m_output.Flush();
    }
}
