using Desktop.Benchmarks;
using Desktop.Cli;
using Desktop.Game;
using Desktop.Hosting;
using Desktop.Platform;

namespace Desktop.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class SessionTests : IDisposable
{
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
        public int? LevelSeenAtStart;
        public int Frames;
        public bool HasAutopilot = true;
        public int FinishOnFrame = -1;

        public event Action<LevelOutcome>? LevelFinished;

        public void Install(Runtime runtime) => runtime.Scenes.Register("Test", _ => new SceneObject("Ticker").AddComponent<Ticker>().Game = this);

        public void Start(Runtime runtime)
        {
            LevelSeenAtStart = StoredLevel.Read(runtime.Store);
            runtime.Scenes.Load("Test");
        }

        public bool EnableAutopilot(Runtime runtime, InputChain input) => HasAutopilot;

        public void Tick()
        {
            Frames++;
            if (Frames == FinishOnFrame) LevelFinished?.Invoke(new LevelOutcome(2, LevelWinner.Ai, 61.25, 36f, 72.5f));
        }
    }

    private sealed class Ticker : Behaviour
    {
        public RecordingGame? Game;

        protected override void OnUpdate() => Game?.Tick();
    }

    [Fact]
    public void Headless_run_sets_the_stored_level_first_runs_its_frames_and_prints_each_level_end()
    {
        var game = new RecordingGame { FinishOnFrame = 30 };
        var output = new StringWriter();
        int code = HeadlessRunner.Run(game, new CommandLineOptions { Headless = true, Frames = 45, Level = 3, Seed = 9 }, output, m_data);
        Assert.Equal(0, code);
        Assert.Equal(3, game.LevelSeenAtStart);
        Assert.Equal(45, game.Frames);
        Assert.Equal("level 2: Enemy won in 61.3 s (user 36, ai 72.5)" + Environment.NewLine, output.ToString());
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
        string text = File.ReadAllText(Path.Combine(m_data, "store.txt"));
        Assert.StartsWith("CubeClimb store 1\n", text, StringComparison.Ordinal);
        var reopened = KeyValueStore.Open(m_data, app: DesktopApp.Identity);
        Assert.Equal((12, 4), (reopened.GetInt("MAX_RESCUED_KEY"), StoredLevel.Read(reopened)));
        Assert.Empty(m_log.AtLeast(LogLevel.Warning));
    }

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
        Assert.Equal(0, game.Frames);
    }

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
        using var session = new GameSession(game, new CommandLineOptions { Autoplay = true, Seed = 1 }, TextWriter.Null, m_data);
        Assert.True(session.Start(out _));
        var user = SceneObject.FindAll<Transform>().First(t => t.SceneObject.Tag == "Player");
        var before = user.Position;
        for (int i = 0; i < 120; i++) session.Runtime.RunFrame(HeadlessRunner.Delta);
        Assert.True(Vector3.Distance(before, user.Position) > 1f, "the demo autopilot should drag the user's figure around");
        Assert.Empty(m_log.AtLeast(LogLevel.Error));
    }

    [Theory]
    [InlineData(LevelWinner.User, 84.24, 108f, 77.25f, "level 5: MyPlayer won in 84.2 s (user 108, ai 77.25)")]
    [InlineData(LevelWinner.Ai, 3, 0f, 36f, "level 5: Enemy won in 3.0 s (user 0, ai 36)")]
    public void Level_end_line(LevelWinner winner, double seconds, float user, float ai, string line)
    {
        Assert.Equal(line, new LevelOutcome(5, winner, seconds, user, ai).ToReportLine());
    }
}
