/*
 * Runs HeadlessRunner in this process with a small scripted game and compares the code it returns
 * with the ExitCodes constants. The game's scene holds a Ticker that calls back into the game on
 * its updates, and the frame numbers set on the game decide when a hook throws or a level ends.
 * xUnit builds a new instance for each test case, so each has its own data folder and in-memory
 * log. The remaining tests call the frame budget, the report command and the exit code table
 * directly.
 */
using Desktop.Cli;
using Desktop.Commands;
using Desktop.Game;
using Desktop.Hosting;
using Desktop.Platform;

namespace Desktop.Tests;

/// <summary>Every way a run can fail has its own exit code, and a run that failed never exits 0.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ExitCodeTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "cubeclimb-exit-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink m_log = new();

    public ExitCodeTests()
    {
        // The folder must exist by the time Dispose runs, since Directory.Delete throws on a
        // missing one.
        Directory.CreateDirectory(m_data);
        Log.SetSinks(m_log);
    }

    public void Dispose() => Directory.Delete(m_data, recursive: true);

    /// <summary>A game that stores a value, can throw from a hook, and ends a level on a chosen frame.</summary>
    private sealed class ScriptedGame : IGameBootstrap
    {
        /// <summary>
        /// Ticker counts frames from 1, so the default of -1 never matches and leaves that event
        /// switched off.
        /// </summary>
        public int FinishOnFrame = -1;
        public int ThrowOnFrame = -1;

        public event Action<LevelOutcome>? LevelFinished;

        /// <summary>
        /// Game is assigned only after AddComponent returns, which is why Ticker's field is
        /// nullable and its update uses a null check.
        /// </summary>
        public void Install(Runtime runtime) => runtime.Scenes.Register("Test", _ => new SceneObject("Ticker").AddComponent<Ticker>().Game = this);

        public void Start(Runtime runtime)
        {
            // Gives the store a value to write, so that a refused save has something to fail on.
            runtime.Store.SetInt("touched", 1);
            runtime.Scenes.Load("Test");
        }

        public bool EnableAutopilot(Runtime runtime, InputChain input) => true;

        public void Tick(int frame)
        {
            // The throw is tested first, so a frame number set for both would throw and not finish
            // the level.
            if (frame == ThrowOnFrame) throw new InvalidOperationException("a hook that fails");
            if (frame == FinishOnFrame) LevelFinished?.Invoke(new LevelOutcome(1, LevelWinner.User, 1, 36f, 0f));
        }
    }

    private sealed class Ticker : Behaviour
    {
        public ScriptedGame? Game;
        private int m_frames;

        protected override void OnUpdate() => Game?.Tick(++m_frames);
    }

    /// <summary>
    /// Headless is forced on here, so each test states only the options it varies; data replaces
    /// the usual folder when a test needs an unusable one.
    /// </summary>
    private int RunHeadless(ScriptedGame game, CommandLineOptions options, string? data = null) =>
        HeadlessRunner.Run(game, options with { Headless = true }, TextWriter.Null, data ?? m_data);

    [Fact]
    public void A_run_that_did_what_it_was_asked_exits_0()
    {
        Assert.Equal(ExitCodes.Success, RunHeadless(new ScriptedGame { FinishOnFrame = 5 }, new CommandLineOptions { Levels = 1 }));
        Assert.Equal(ExitCodes.Success, RunHeadless(new ScriptedGame(), new CommandLineOptions { Frames = 10 }));
    }

    [Fact]
    public void A_run_whose_saves_were_all_refused_exits_with_the_save_code()
    {
        // a file where the data folder should be: every save is refused, root or not
        var blocker = Path.Combine(m_data, "blocker");
        File.WriteAllText(blocker, "not a folder");

        Assert.Equal(ExitCodes.SaveFailed, RunHeadless(new ScriptedGame(), new CommandLineOptions { Frames = 5, Level = 3 }, blocker));
        Assert.Contains(m_log.Entries, e => e.Message.StartsWith("[KeyValueStore] - cannot save", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_that_logged_exceptions_and_went_on_exits_with_its_own_code()
    {
        // The hook throws on frame 3 and the level still ends on frame 8, so the level is decided
        // and only the logged exception can account for the code.
        var game = new ScriptedGame { ThrowOnFrame = 3, FinishOnFrame = 8 };
        Assert.Equal(ExitCodes.ExceptionsLogged, RunHeadless(game, new CommandLineOptions { Levels = 1 }));
        Assert.Single(m_log.AtLeast(LogLevel.Exception));
    }

    [Fact]
    public void A_level_that_never_ends_runs_out_its_time_and_exits_with_the_levels_code()
    {
        Assert.Equal(ExitCodes.LevelsUnfinished, RunHeadless(new ScriptedGame(), new CommandLineOptions { Levels = 1 }));
        Assert.Contains(m_log.AtLeast(LogLevel.Error), e => e.Message.Contains("only 0 of 1 levels were decided", StringComparison.Ordinal));
        // an explicit --frames limit is the caller's choice, not a failure
        Assert.Equal(ExitCodes.Success, RunHeadless(new ScriptedGame(), new CommandLineOptions { Levels = 1, Frames = 30 }));
    }

    /// <summary>
    /// The expected values are long because int.MaxValue levels times the frames per level would
    /// not fit an int. An explicit frame count wins over levels, so 3 levels with 100 frames gives
    /// 100, and with neither set the budget is that of one level.
    /// </summary>
    [Theory]
    [InlineData(40000, null, 40000L * HeadlessRunner.MaxFramesPerLevel)]
    [InlineData(int.MaxValue, null, (long)int.MaxValue * HeadlessRunner.MaxFramesPerLevel)]
    [InlineData(3, 100, 100L)]
    [InlineData(null, null, (long)HeadlessRunner.MaxFramesPerLevel)]
    public void The_frame_budget_of_many_levels_does_not_overflow(int? levels, int? frames, long budget)
    {
        Assert.Equal(budget, HeadlessRunner.FrameBudget(new CommandLineOptions { Levels = levels, Frames = frames }));
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_refused_before_playing()
    {
        // the report's name is a folder: found at the start, not after the levels are played
        var folder = Directory.CreateDirectory(Path.Combine(m_data, "balance.csv")).FullName;
        // Fifty levels would take time to play, so the elapsed time below shows that the refusal
        // came first.
        var options = new CommandLineOptions { Headless = true, Report = folder, Levels = 50 };
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Assert.Equal(ExitCodes.OutputNotWritten, BalanceReportCommand.Run(options, TextWriter.Null));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the check should come before any level is played");
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void Help_lists_every_exit_code_once()
    {
        var help = ExitCodes.Help;
        foreach (var (code, meaning) in ExitCodes.Table) Assert.Contains($"  {code}  {meaning}", help, StringComparison.Ordinal);
        // Equal counts mean that no two rows of the table share a code.
        Assert.Equal(ExitCodes.Table.Count, ExitCodes.Table.Select(e => e.Code).Distinct().Count());
    }

    /// <summary>
    /// Neither a plain maximum nor a plain minimum passes: 7 with 4 gives 4, yet 7 with 0 gives 7,
    /// because 0 is success and loses to any failure.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(7, 0, 7)]
    [InlineData(7, 4, 4)]
    [InlineData(3, 5, 3)]
    public void The_most_serious_failure_is_the_one_reported(int a, int b, int worst) => Assert.Equal(worst, ExitCodes.Worst(a, b));
}
