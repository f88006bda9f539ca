/*
 * Runs whole headless sessions in this process against small fake games and checks the exit code,
 * the printed lines and the store left on disk. Each fake registers a one-object scene in Install
 * and loads it in Start; that object's component then acts from OnUpdate, and the fake raises
 * LevelFinished for the runner to report. Tests hand the runner only a folder, so whatever a
 * session should find there must be saved before Run, and results are read back from the files.
 * The last tests leave the fakes aside and check the program's exit codes, the render fixture's
 * autopilot and the report line by itself.
 */
using Desktop.Benchmarks;
using Desktop.Cli;
using Desktop.Game;
using Desktop.Hosting;
using Desktop.Platform;

namespace Desktop.Tests;

/// <summary>
/// The constructor sets sinks on the static Log, so this class shares a collection with the other
/// classes that touch process-wide state; xunit does not run classes of one collection in parallel.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SessionTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so the Guid gives each case its own empty
    /// folder and no store carries over from one case to the next.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "cubeclimb-session-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink m_log = new();

    public SessionTests()
    {
        Directory.CreateDirectory(m_data);
        Log.SetSinks(m_log);
    }

    public void Dispose() => Directory.Delete(m_data, recursive: true);

    /// <summary>A game that records what it saw and ends a level on a chosen frame.</summary>
    private sealed class RecordingGame : IGameBootstrap
    {
        /// <summary>
        /// Stays null until Start has run, so a session that never started the game can't pass for
        /// one that read a level.
        /// </summary>
        public int? LevelSeenAtStart;
        public int Frames;
        public bool HasAutopilot = true;
        /// <summary>
        /// Frames counts up from 1 when Tick compares it, so the default of -1 never matches and
        /// the level never ends.
        /// </summary>
        public int FinishOnFrame = -1;

        public event Action<LevelOutcome>? LevelFinished;

        /// <summary>
        /// Only registers the builder: the Ticker comes into being when Start loads "Test", and it
        /// is handed this game so that each of its updates lands in Tick.
        /// </summary>
        public void Install(Runtime runtime) => runtime.Scenes.Register("Test", _ => new SceneObject("Ticker").AddComponent<Ticker>().Game = this);

        public void Start(Runtime runtime)
        {
            // Read before the scene loads, so the value shows what the session had put in the
            // store by the time it called Start.
            LevelSeenAtStart = StoredLevel.Read(runtime.Store);
            runtime.Scenes.Load("Test");
        }

        public bool EnableAutopilot(Runtime runtime, InputChain input) => HasAutopilot;

        public void Tick()
        {
            // Counted before the comparison, so FinishOnFrame = 30 fires during the thirtieth
            // tick, and only then. The outcome says level 2 whatever level was asked for, which
            // lets a test tell the reported level from the requested one.
            Frames++;
            if (Frames == FinishOnFrame) LevelFinished?.Invoke(new LevelOutcome(2, LevelWinner.Ai, 61.25, 36f, 72.5f));
        }
    }

    /// <summary>
    /// Ends its level on the first frame as the game does: a win stores the next level, and every end saves. A versus
    /// round is numbered from 1 whatever the level, and the game stores nothing for it.
    /// </summary>
    private sealed class OneLevelGame(LevelWinner winner, bool versus = false) : IGameBootstrap
    {
        public event Action<LevelOutcome>? LevelFinished;

        public void Install(Runtime runtime) => runtime.Scenes.Register("Test", _ => new SceneObject("Ender").AddComponent<Ender>().End = () =>
        {
            // Read before any change: the outcome below has to carry the level just played (3),
            // not the one stored after a win (4).
            int level = runtime.Store.GetInt(StoredLevel.Key, 1);
            if (versus)
            {
                // Saves without touching the level key. The round number 3 equals the level the
                // test asks for, so a runner that took a won round for a won level would move the
                // saved level and be caught.
                runtime.Store.Save();
                LevelFinished?.Invoke(new LevelOutcome(3, winner, 10, 1, 2) { VersusTally = winner == LevelWinner.User ? "1 - 0" : "0 - 1" });
                return;
            }
            // A win is stored and saved before LevelFinished is raised, so a handler already finds
            // the next level in the store.
            if (winner == LevelWinner.User) runtime.Store.SetInt(StoredLevel.Key, level + 1);
            runtime.Store.Save();
            LevelFinished?.Invoke(new LevelOutcome(level, winner, 10, 1, 2));
        });

        public void Start(Runtime runtime) => runtime.Scenes.Load("Test");

        public bool EnableAutopilot(Runtime runtime, InputChain input) => true;
    }

    private sealed class Ender : Behaviour
    {
        public Action? End;

        protected override void OnUpdate()
        {
            End?.Invoke();
            // Cleared after the first call, so later frames of the same run can't end the level a
            // second time.
            End = null;
        }
    }

    /// <summary>
    /// The run plays level 3, so a win leads to 4. That is past a saved 2, which becomes 4, but not
    /// past a saved 7, which stays; a loss leaves the saved 2 alone.
    /// </summary>
    [Theory]
    [InlineData(7, LevelWinner.Ai, false, 7)]
    [InlineData(7, LevelWinner.User, false, 7)]
    [InlineData(2, LevelWinner.User, false, 4)]
    [InlineData(2, LevelWinner.Ai, false, 2)]
    // blue winning round 3 is no win of level 3
    [InlineData(2, LevelWinner.User, true, 2)]
    public void A_chosen_level_moves_the_saved_level_only_when_its_win_goes_past_it(int saved, LevelWinner winner, bool versus, int after)
    {
        var store = KeyValueStore.Open(m_data, app: DesktopApp.Identity);
        store.SetInt(StoredLevel.Key, saved);
        store.Save();
        var game = new OneLevelGame(winner, versus);
        var output = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(game, new CommandLineOptions { Headless = true, Level = 3 }, output, m_data));
        Assert.StartsWith(versus ? "round 3: Blue won" : "level 3: ", output.ToString(), StringComparison.Ordinal);
        // Opened again from disk because the store variable above still holds the seeded value and
        // knows nothing of what the session wrote.
        Assert.Equal(after, StoredLevel.Read(KeyValueStore.Open(m_data, app: DesktopApp.Identity)));
    }

    private sealed class Ticker : Behaviour
    {
        public RecordingGame? Game;

        protected override void OnUpdate() => Game?.Tick();
    }

    /// <summary>
    /// The level end on frame 30 does not stop the run, since only a frame limit is set. 45 frames
    /// of 1/60 s make 0.75 s, printed as 0.8, and 61.25 s is printed as 61.3.
    /// </summary>
    [Fact]
    public void Headless_run_sets_the_stored_level_first_runs_its_frames_and_prints_each_level_end()
    {
        var game = new RecordingGame { FinishOnFrame = 30 };
        var output = new StringWriter();
        int code = HeadlessRunner.Run(game, new CommandLineOptions { Headless = true, Frames = 45, Level = 3, Seed = 9 }, output, m_data);
        Assert.Equal(0, code);
        Assert.Equal(3, game.LevelSeenAtStart);
        Assert.Equal(45, game.Frames);
        Assert.Equal("level 2: ai won in 61.3 s (user 36, ai 72.5)" + Environment.NewLine
            + "stopped by the frame limit at frame 45 (0.8 s of game time)" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void A_headless_audio_capture_holds_exactly_the_runs_frames_and_a_bad_path_only_costs_the_capture()
    {
        // The "sound" folder does not exist yet, so the capture has to create it. A frame holds
        // 44100 / 60 = 735 samples per channel at 4 bytes for the stereo pair, which makes 88,244
        // bytes with the header.
        var wav = Path.Combine(m_data, "sound", "run.wav");
        int code = HeadlessRunner.Run(new RecordingGame(), new CommandLineOptions { Headless = true, Frames = 30, AudioCapture = wav }, new StringWriter(), m_data);
        // Uses the finished run.wav as if it were a folder, which no file can be created under;
        // the first run must therefore come before this one.
        var blocked = Path.Combine(m_data, "sound", "run.wav", "inside.wav");
        var game = new RecordingGame();
        int blockedCode = HeadlessRunner.Run(game, new CommandLineOptions { Headless = true, Frames = 30, AudioCapture = blocked }, new StringWriter(), m_data);

        Assert.Equal(0, code);
        // 30 frames of 1/60 s at 44.1 kHz, stereo, 16 bits, after the 44-byte header
        Assert.Equal(44 + 30 * 735 * 4, new FileInfo(wav).Length);
        Assert.Equal(0, blockedCode);
        Assert.Equal(30, game.Frames);
        Assert.True(m_log.Contains(blocked));
    }

    [Fact]
    public void A_session_keeps_the_players_store_as_the_game_always_wrote_it()
    {
        // a store written before the engine took the application's name from its host
        var earlier = KeyValueStore.Open(m_data, app: new AppIdentity("CubeClimb"));
        earlier.SetInt("MAX_RESCUED_KEY", 12);
        Assert.True(earlier.Save());

        var game = new RecordingGame();
        int code = HeadlessRunner.Run(game, new CommandLineOptions { Headless = true, Frames = 5, Level = 4 }, new StringWriter(), m_data);

        Assert.Equal(0, code);
        // The raw text is checked as well as the reopened store, because reopening alone would not
        // show a changed header line.
        string text = File.ReadAllText(Path.Combine(m_data, "store.txt"));
        Assert.StartsWith("CubeClimb store 1\n", text, StringComparison.Ordinal);
        var reopened = KeyValueStore.Open(m_data, app: DesktopApp.Identity);
        // --level plays level 4 without moving the saved level, which this store never had
        Assert.Equal((12, StoredLevel.Default), (reopened.GetInt("MAX_RESCUED_KEY"), StoredLevel.Read(reopened)));
        Assert.Empty(m_log.AtLeast(LogLevel.Warning));
    }

    /// <summary>
    /// No frame limit is given, so the 10 counted frames show that the run stopped at the first
    /// level end. The output is then just the level line and the memory line, whose one live object
    /// is the Ticker's.
    /// </summary>
    [Fact]
    public void Headless_stats_follow_each_level_end_with_its_memory_and_stop_after_the_asked_levels()
    {
        var game = new RecordingGame { FinishOnFrame = 10 };
        var output = new StringWriter();
        int code = HeadlessRunner.Run(game, new CommandLineOptions { Headless = true, Levels = 1, Stats = true }, output, m_data);
        Assert.Equal(0, code);
        Assert.Equal(10, game.Frames);
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^memory after level 2: managed \d+\.\d MiB, resident \d+\.\d MiB, live objects 1$", lines[1]);
    }

    [Fact]
    public void Autoplay_without_an_autopilot_is_refused_with_code_2()
    {
        var game = new RecordingGame { HasAutopilot = false };
        int code = HeadlessRunner.Run(game, new CommandLineOptions { Headless = true, Frames = 5, Autoplay = true }, TextWriter.Null, m_data);
        Assert.Equal(2, code);
        // No tick at all: the refusal comes before the first frame, not after the five that were
        // asked for.
        Assert.Equal(0, game.Frames);
    }

    /// <summary>
    /// "--level" is refused because its value is missing and "--nope" because it is unknown; asking
    /// for help counts as success.
    /// </summary>
    [Theory]
    [InlineData(2, "--level")]
    [InlineData(2, "--nope")]
    [InlineData(0, "--help")]
    public void Program_exit_codes(int expected, string flag)
    {
        Assert.Equal(expected, Program.Main([flag]));
    }

    [Fact]
    public void Render_fixture_runs_headless_and_the_autopilot_walks_the_user()
    {
        var game = new RenderFixtureBootstrap();
        // Disposed at the end of the method, so the session is closed before the class's Dispose
        // deletes its folder.
        using var session = new GameSession(game, new CommandLineOptions { Autoplay = true, Seed = 1 }, TextWriter.Null, m_data);
        Assert.True(session.Start(out _));
        var user = SceneObject.FindAll<Transform>().First(t => t.SceneObject.Tag == "Player");
        // Vector3 is a value type, so this copy keeps the starting point while the figure moves
        // through 120 frames, two seconds of game time.
        var before = user.Position;
        for (int i = 0; i < 120; i++) session.Runtime.RunFrame(HeadlessRunner.Delta);
        Assert.True(Vector3.Distance(before, user.Position) > 1f, "the demo autopilot should drag the user's figure around");
        Assert.Empty(m_log.AtLeast(LogLevel.Error));
    }

    /// <summary>
    /// Seconds keep one decimal (71.96 becomes 72.0, 3 becomes 3.0), while scores drop needless
    /// ones: 58.00002 prints as 58 and 77.25 stays whole.
    /// </summary>
    [Theory]
    [InlineData(LevelWinner.User, 84.24, 108f, 77.25f, "level 5: user won in 84.2 s (user 108, ai 77.25)")]
    [InlineData(LevelWinner.Ai, 3, 0f, 36f, "level 5: ai won in 3.0 s (user 0, ai 36)")]
    [InlineData(LevelWinner.User, 71.96, 58.00002f, 36.5f, "level 5: user won in 72.0 s (user 58, ai 36.5)")]
    public void Level_end_line(LevelWinner winner, double seconds, float user, float ai, string line)
    {
        Assert.Equal(line, new LevelOutcome(5, winner, seconds, user, ai).ToReportLine());
    }
}
