/*
 * Pins down when behaviour hooks run, which objects get ticks, and what a scene load destroys. The
 * tests build objects under a HeadlessHost, step it frame by frame, and mostly compare a
 * Recorder's journal with an exact list of entries. The number after the @ is Time.FrameCount,
 * which is 0 before the first frame and stays at the last frame's number between frames. The host
 * has to be created before any SceneObject, because objects join the scene of the current runtime.
 */
namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Hooks_follow_the_frame_order_and_destruction_completes_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var go = new SceneObject("a");
        // Switching the object off before attaching holds back the create and enable hooks, so
        // both appear together when it is switched on, still at frame 0.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        go.SetActive(true);

        host.RunFrames(2);
        SceneObject.Destroy(go);
        Assert.True(go.IsDestroyed);
        host.RunFrame();
        host.RunFrame();

        Assert.Equal(
            new[]
            {
                "r.create@0", "r.enable@0",
                "r.start@1", "r.update@1", "r.late@1",
                "r.update@2", "r.late@2",
                "r.disable@3", "r.destroy@3",
            },
            r.Journal);
        Assert.False(go.ActiveInHierarchy);
        Assert.DoesNotContain(go, host.Runtime.Scenes.ActiveScene.Roots);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void Creation_hook_runs_at_attach_and_first_tick_runs_before_the_first_update()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var inactive = new SceneObject("off");
        inactive.SetActive(false);
        var r = inactive.AddComponent<Recorder>();
        // The list can be swapped after AddComponent without losing entries, because no hook has
        // run on the inactive object yet.
        r.Journal = journal;
        host.RunFrame();
        Assert.Empty(journal);

        inactive.SetActive(true);
        Assert.Equal(new[] { "r.create@1", "r.enable@1" }, journal);
        host.RunFrame();
        Assert.Equal(new[] { "r.create@1", "r.enable@1", "r.start@2", "r.update@2", "r.late@2" }, journal);
    }

    [Fact]
    public void A_behaviour_created_during_update_starts_on_the_next_frame_before_ticking()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        spawner.Journal = journal;
        host.RunFrames(2);
        // The child is made during frame 1, yet its first start, update and late entries all carry
        // frame 2.
        Assert.Equal(new[] { "child.start@2", "child.update@2", "child.late@2" }, journal.Where(e => !e.Contains("create") && !e.Contains("enable")));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_childrens_behaviours_and_stops_their_ticks()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.RunFrame();
        r.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also depends on
        // the parents.
        Assert.True(child.ActiveSelf);
        Assert.False(r.IsActiveAndEnabled);
        host.RunFrames(3);
        Assert.Equal(new[] { "r.disable@1" }, r.Journal);

        parent.SetActive(true);
        host.RunFrame();
        // Three idle frames take the count from 1 to 4, so enabling is stamped 4 and the tick 5.
        // There is no second start entry: OnStart runs once, not at each enabling.
        Assert.Equal(new[] { "r.disable@1", "r.enable@4", "r.update@5", "r.late@5" }, r.Journal);
    }

    [Fact]
    public void Behaviours_without_tick_overrides_are_not_ticked()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 10; i++) new SceneObject("quiet").AddComponent<Quiet>();
        // UpdateCount covers only behaviours that override OnUpdate, and it is already right after
        // attaching, before any frame has run.
        Assert.Equal(0, host.Runtime.Behaviours.UpdateCount);
        new SceneObject("loud").AddComponent<Recorder>();
        Assert.Equal(1, host.Runtime.Behaviours.UpdateCount);
    }

    [Fact]
    public void A_scene_load_replaces_the_scene_and_keeps_persistent_objects()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Next", _ => new SceneObject("fresh"));
        var old = new SceneObject("old");
        var keep = new SceneObject("keep");
        keep.MarkPersistent();
        Assert.True(host.LoadScene("Next"));
        host.RunFrame();
        Assert.True(old.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Contains(host.Runtime.Scenes.ActiveScene.Roots, r => r.Name == "fresh");
        Assert.False(host.LoadScene("Missing"));
        Assert.Contains("no scene named \"Missing\"", host.LogSink.Entries[^1].Message);
    }

    [Fact]
    public void Find_first_active_skips_inactive_objects()
    {
        using var host = new HeadlessHost();
        var hidden = new SceneObject("hidden");
        // This Quiet is older than the visible one, so a search that ignored the active state
        // could return it first.
        hidden.AddComponent<Quiet>();
        hidden.SetActive(false);
        var shown = new SceneObject("shown").AddComponent<Quiet>();
        Assert.Same(shown, SceneObject.FindFirstActive<Quiet>());
    }

    private sealed class Quiet : Behaviour;

    private sealed class Spawner : Behaviour
    {
        public List<string> Journal = new();

        protected override void OnUpdate()
        {
            // Limits the spawner to a single child, made while the updates of frame 1 are running.
            if (Time.FrameCount != 1) return;
            var child = new SceneObject("child").AddComponent<Recorder>();
            // Label and Journal are set after AddComponent returns, so entries written while
            // attaching go to the Recorder's own list under "r" and not to the shared one.
            child.Label = "child";
            child.Journal = Journal;
        }
    }
}
