/*
 * Checks the state machine at its three levels: a StateManager holds the current State, each State
 * has a TaskManager, and that turns its tasks on or off by a bit mask of sub-states. RecordingTask
 * writes its calls to a shared log, so the tests can compare order as well as outcome. Tests that
 * use the event bus or read logged errors create a HeadlessHost first. The last test runs the same
 * chain from an engine component driven by host frames.
 */
using QEL;
using QEL.Event;
using QEL.StateManagement;
using Task = QEL.StateManagement.Task;

namespace Framework.Tests.StateManagement;

public sealed class StateMachineTests
{
    private sealed class RecordingTask : Task
    {
        private readonly List<string> m_log;
        private readonly string m_name;

        public RecordingTask(List<string> log, string name)
        {
            m_log = log;
            m_name = name;
            // Logged as the constructor's last step, so the log shows whether Show came after the
            // task was complete. A Show called from the base constructor would run before m_log is
            // set.
            m_log.Add($"{m_name} built");
        }

        /// <summary>
        /// Sum of the time received, so zero means the task was never ticked with a positive step.
        /// </summary>
        public float Ticked;

        public override void Show(bool show) => m_log.Add($"{m_name} {(show ? "show" : "hide")}");

        public override void Update(float deltaTime) => Ticked += deltaTime;
    }

    /// <summary>
    /// Gives A mask 1, B mask 2 and C mask 3, so C belongs to both sub-states.
    /// </summary>
    private static (TaskManager Tasks, RecordingTask A, RecordingTask B, RecordingTask C, List<string> Log) ThreeTasks()
    {
        var log = new List<string>();
        var tasks = new TaskManager(new StateManager());
        long s1 = tasks.CreateState(), s2 = tasks.CreateState();
        var a = new RecordingTask(log, "A");
        var b = new RecordingTask(log, "B");
        var c = new RecordingTask(log, "C");
        tasks.AddTask(a, s1);
        tasks.AddTask(b, s2);
        tasks.AddTask(c, s1 | s2);
        // Drops the lines from building and adding, so a test sees only what its own calls cause.
        log.Clear();
        return (tasks, a, b, c, log);
    }

    [Fact]
    public void Sub_states_are_successive_bits_and_all_states_holds_the_next_one_too()
    {
        var tasks = new TaskManager(new StateManager());
        Assert.Equal(1, tasks.AllStates());

        Assert.Equal([1L, 2L, 4L], [tasks.CreateState(), tasks.CreateState(), tasks.CreateState()]);
        // The three bits handed out make 7, and the next free bit, 8, brings it to 15. In the same
        // way a new manager answers 1 before any sub-state exists.
        Assert.Equal(15, tasks.AllStates());

        tasks.Destroy();
        // Destroy starts the numbering again, so masks made before it must not be mixed with masks
        // made after it.
        Assert.Equal(1, tasks.CreateState());
        Assert.Equal(3, tasks.AllStates());
    }

    [Fact]
    public void Sub_states_run_out_with_an_error_line_not_a_bad_mask()
    {
        using var host = new HeadlessHost();
        var tasks = new TaskManager(new StateManager());
        long last = 0;
        // The last bit handed out is bit 61. AllStates adds bit 62, which fills bits 0 to 62 and
        // equals long.MaxValue. One more request gives long.MinValue and a logged error.
        for (int i = 0; i < TaskManager.MaxStates; i++) last = tasks.CreateState();

        Assert.Equal(1L << 61, last);
        Assert.Equal(long.MaxValue, tasks.AllStates());
        Assert.Equal(long.MinValue, tasks.CreateState());
        Assert.Single(host.LogSink.AtLeast(LogLevel.Error));
    }

    /// <summary>
    /// A task is active when its mask holds all bits of the new state. For state 3, A has 1 &amp; 3
    /// = 1 and B has 2 &amp; 3 = 2, so both are hidden, while C has 3. State 0 asks for no bits, so
    /// every task matches. Tasks that were already shown get another show call.
    /// </summary>
    [Theory]
    [InlineData(1L, new[] { "B hide", "A show", "C show" }, new[] { true, false, true })]
    [InlineData(3L, new[] { "A hide", "B hide", "C show" }, new[] { false, false, true })]
    [InlineData(2L, new[] { "A hide", "B show", "C show" }, new[] { false, true, true })]
    [InlineData(0L, new[] { "A show", "B show", "C show" }, new[] { true, true, true })]
    public void Changing_the_sub_state_hides_first_then_shows_and_only_active_tasks_tick(long state, string[] expectedLog, bool[] ticked)
    {
        var (tasks, a, b, c, log) = ThreeTasks();

        tasks.ChangeState(state);
        tasks.Update(0.5f);

        Assert.Equal(expectedLog, log);
        Assert.Equal(state, tasks.CurrentState);
        Assert.Equal(ticked, new[] { a, b, c }.Select(t => t.Ticked > 0));
        Assert.Equal(ticked, new[] { a, b, c }.Select(t => t.Active));
    }

    [Fact]
    public void A_task_is_shown_once_while_built_and_keeps_that_until_the_next_change()
    {
        var log = new List<string>();
        var tasks = new TaskManager(new StateManager());
        long s1 = tasks.CreateState(), s2 = tasks.CreateState();
        // The state is set before the task is added, and the task's mask 2 does not match it. The
        // task is still shown and ticked, because masks are compared on a change and not on
        // adding.
        tasks.ChangeState(s1);

        var late = new RecordingTask(log, "late");
        tasks.AddTask(late, s2);
        tasks.Update(1f);

        // the creation Show(true) arrives once the task is fully built, when it is added
        Assert.Equal(["late built", "late show"], log);
        Assert.True(late.Active);
        Assert.Equal(1f, late.Ticked);
        Assert.Same(tasks, late.TaskManager);
        Assert.Same(tasks.StateManager, late.StateManager);

        // Changing to the state that is already current still compares the masks again, and this
        // hides the task.
        tasks.ChangeState(s1);
        Assert.False(late.Active);
    }

    [Fact]
    public void A_change_of_activity_before_the_task_is_added_replaces_the_creation_show()
    {
        var log = new List<string>();
        // The initializer runs after the constructor but before AddTask, so the hide takes the
        // place of the show that adding would have delivered.
        var task = new RecordingTask(log, "T") { Active = false };
        new TaskManager(new StateManager()).AddTask(task, 1);

        Assert.Equal(["T built", "T hide"], log);
    }

    [Fact]
    public void An_inactive_task_misses_its_bus_events()
    {
        using var host = new HeadlessHost();
        var (tasks, a, _, _, _) = ThreeTasks();
        int heard = 0;
        a.ListenForEvent(5, _ => { heard++; return null; });

        // State 2 does not match A's mask 1, so the first event is lost. It is not kept for later
        // either: after A is active again the count is 1, not 2.
        tasks.ChangeState(2);
        Singleton<EventManager>.Instance.SendEvent(5, null);
        tasks.ChangeState(1);
        Singleton<EventManager>.Instance.SendEvent(5, null);

        Assert.Equal(1, heard);
    }

    [Fact]
    public void Changing_the_state_ends_the_old_states_and_its_tasks_subscriptions()
    {
        using var host = new HeadlessHost();
        var bus = Singleton<EventManager>.Instance;
        var manager = new StateManager();
        var log = new List<string>();
        var old = new State(manager);
        var task = new RecordingTask(log, "T");
        // Both the state and its task subscribe, on different event ids, so the counts at the end
        // tell which of the two was left behind.
        old.TaskManager.AddTask(task, old.TaskManager.CreateState());
        old.ListenForEvent(1, _ => null);
        task.ListenForEvent(2, _ => null);
        manager.ChangeState(old);

        var next = new State(manager);
        manager.ChangeState(next);

        Assert.Same(next, manager.CurrentState);
        // Leaving a state removes its own listener and its task's, and also empties its task
        // manager. A state that has been left cannot be expected to work if it is made current
        // again without new tasks.
        Assert.Equal((0, 0), (bus.ListenerCount(1), bus.ListenerCount(2)));
        Assert.Equal(0, old.TaskManager.TaskCount);
        Assert.Null(task.TaskManager);
    }

    [Fact]
    public void A_paused_manager_ticks_nothing_but_still_changes_states()
    {
        // Pausing stops Update only. The old task losing its TaskManager shows that the change
        // still cleaned up the first state.
        var manager = new StateManager { IsPause = true };
        var log = new List<string>();
        var first = new State(manager);
        var task = new RecordingTask(log, "T");
        first.TaskManager.AddTask(task, first.TaskManager.AllStates());
        manager.ChangeState(first);

        manager.Update(1f);
        var second = new State(manager);
        manager.ChangeState(second);

        Assert.Equal(0f, task.Ticked);
        Assert.Same(second, manager.CurrentState);
        Assert.Null(task.TaskManager);
    }

    private sealed class TestEngine : BaseEngine
    {
        /// <summary>
        /// Static so that the test can reach the task that Initialize creates inside the engine;
        /// each new engine overwrites it.
        /// </summary>
        public static RecordingTask? Task;

        public StateManager States => m_stateManager;

        /// <summary>
        /// Must leave a current state behind, since the test looks for one right after
        /// AddComponent, before any frame has run.
        /// </summary>
        public override void Initialize()
        {
            var state = new State(m_stateManager);
            Task = new RecordingTask(new List<string>(), "engine");
            state.TaskManager.AddTask(Task, state.TaskManager.AllStates());
            m_stateManager.ChangeState(state);
        }
    }

    [Fact]
    public void The_engine_makes_its_first_state_at_creation_and_ticks_it_with_game_time()
    {
        using var host = new HeadlessHost { Delta = 0.1f };
        host.Runtime.Clock.TimeScale = 0.5f;
        var engine = new SceneObject("Engine").AddComponent<TestEngine>();
        Assert.NotNull(engine.States.CurrentState);

        host.RunFrames(4);

        // Four frames of 0.1 at time scale 0.5 add up to 0.2, where unscaled time would give 0.4.
        // The comparison uses 4 decimals because the float sum need not be exact.
        Assert.Equal(0.2f, TestEngine.Task!.Ticked, 4);
    }
}
