/*
 * Checks that the current runtime belongs to a thread and a scope, so that hosts can live side by
 * side without mixing their state. Creating a HeadlessHost makes its runtime current, MakeCurrent
 * switches to another until the returned scope is disposed, and a host's own work runs with its
 * own runtime current. The tests read the static Runtime.Current, Time and Log to see which
 * runtime answers.
 */
namespace Engine.Tests.Core;

public sealed class RuntimeScopeTests
{
    [Fact]
    public void Reading_the_current_runtime_outside_any_scope_creates_none_and_says_why()
    {
        // A new thread starts with no current runtime, whereas the test runner's thread might
        // still carry one.
        var (has, error) = OnOwnThread(() =>
        {
            bool has = Runtime.HasCurrent;
            var error = Record.Exception(() => Runtime.Current);
            return (has, error);
        });

        Assert.False(has);
        var wrong = Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("MakeCurrent", wrong.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scope_puts_back_the_runtime_that_was_current_before_and_a_frame_runs_in_its_own()
    {
        using var outer = new HeadlessHost();
        using var inner = new HeadlessHost();
        Assert.Same(inner.Runtime, Runtime.Current);

        using (outer.Runtime.MakeCurrent())
        {
            Assert.Same(outer.Runtime, Runtime.Current);
            Runtime? seenInFrame = null;
            inner.Runtime.Scenes.Register("Probe", _ => seenInFrame = Runtime.Current);
            // The load is asked of the inner host while the outer one is current: the scene
            // callback must see inner, and outer must be back when the call returns.
            inner.LoadScene("Probe");
            Assert.Same(inner.Runtime, seenInFrame);
            Assert.Same(outer.Runtime, Runtime.Current);
        }

        Assert.Same(inner.Runtime, Runtime.Current);
    }

    [Fact]
    public void Two_hosts_on_two_threads_keep_their_own_clock_objects_and_log()
    {
        const string Line = "[Probe] - frame";
        var results = new (int Frames, int Objects, int Lines)[2];
        var threads = new Thread[2];
        for (int i = 0; i < threads.Length; i++)
        {
            // Copied per iteration, because the lambda would otherwise share the loop variable i,
            // which moves on before the thread reads it. The frame counts are 50 and 100, so
            // mixed-up state would show in the totals.
            int index = i, frames = 50 + 50 * i;
            threads[i] = new Thread(() =>
            {
                using var host = new HeadlessHost(seed: index + 1);
                for (int f = 0; f < frames; f++)
                {
                    _ = new SceneObject("probe");
                    host.RunFrame();
                    Log.Info(Line);
                }
                // Each thread writes only its own slot, and the slots are read after both joins,
                // so no lock is needed.
                results[index] = (Time.FrameCount, host.Runtime.Scenes.CountLiveObjects(), host.LogSink.Count(LogLevel.Info, Line));
            });
        }
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        Assert.Equal((50, 50, 50), results[0]);
        Assert.Equal((100, 100, 100), results[1]);
    }

    /// <summary>
    /// Join makes the result ready to read before it is returned. An exception that escaped work
    /// would end the process, so callers catch inside it.
    /// </summary>
    private static T OnOwnThread<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }
}
