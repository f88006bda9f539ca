/*
 * Checks the life of a Singleton<T> instance, using a small Behaviour that counts its creations.
 * Reading Instance creates the component on first use, while Has only looks. The tests then remove
 * it, destroy its object, replace the runtime or load a scene, and see whether the next Instance
 * is the same object or a new one. The instance is tied to the current runtime, so each test
 * starts from a new HeadlessHost.
 */
using QEL;

namespace Framework.Tests.Event;

public sealed class SingletonTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Raised in OnCreate, so a value of 1 after two reads of Instance shows that the component
        /// was set up once.
        /// </summary>
        public int Created;

        protected override void OnCreate() => Created++;
    }

    private const string SetUpLine = "[Singleton] - \"Probe\" has set up.";

    [Fact]
    public void Instance_is_created_once_on_a_persistent_named_object_and_logged_once()
    {
        using var host = new HeadlessHost();
        Assert.False(Singleton<Probe>.Has());

        var first = Singleton<Probe>.Instance;
        var second = Singleton<Probe>.Instance;

        Assert.Same(first, second);
        Assert.True(Singleton<Probe>.Has());
        Assert.Equal(1, first.Created);
        Assert.Equal("[Singleton] - Probe", first.SceneObject.Name);
        Assert.Same(host.Runtime.Scenes.PersistentScene, first.SceneObject.Scene);
        Assert.Equal(1, host.LogSink.Count(LogLevel.Info, SetUpLine));
    }

    [Fact]
    public void Has_never_creates_and_Remove_makes_the_next_Instance_a_fresh_one()
    {
        using var host = new HeadlessHost();
        Assert.False(Singleton<Probe>.Has());
        // Asked twice, because a first call that created the instance would make the second return
        // true.
        Assert.False(Singleton<Probe>.Has());
        Assert.Empty(SceneObject.FindAll<Probe>(includeInactive: true));

        var first = Singleton<Probe>.Instance;
        Singleton<Probe>.Remove();

        Assert.False(Singleton<Probe>.Has());
        Assert.True(first.SceneObject.IsDestroyed);
        var fresh = Singleton<Probe>.Instance;
        Assert.NotSame(first, fresh);
        Assert.NotSame(first.SceneObject, fresh.SceneObject);
        Assert.Equal("[Singleton] - Probe", fresh.SceneObject.Name);
        // One line for each creation: the first instance and the one made after Remove.
        Assert.Equal(2, host.LogSink.Count(LogLevel.Info, SetUpLine));
    }

    [Fact]
    public void An_instance_whose_object_was_destroyed_counts_as_missing()
    {
        using var host = new HeadlessHost();
        var first = Singleton<Probe>.Instance;

        // Destroys the object without going through Remove, so the singleton must notice by itself
        // that its instance is gone.
        SceneObject.Destroy(first.SceneObject);

        Assert.False(Singleton<Probe>.Has());
        Assert.NotSame(first, Singleton<Probe>.Instance);
    }

    [Fact]
    public void A_new_runtime_gets_its_own_instance()
    {
        Probe old;
        // This host is disposed at the end of the statement, before the next one is created.
        using (var host = new HeadlessHost()) old = Singleton<Probe>.Instance;

        using var next = new HeadlessHost();
        Assert.False(Singleton<Probe>.Has());
        Assert.NotSame(old, Singleton<Probe>.Instance);
    }

    [Fact]
    public void The_instance_survives_a_scene_load()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Other", _ => { });
        var instance = Singleton<Probe>.Instance;

        Assert.True(host.LoadScene("Other"));
        host.RunFrame();

        Assert.Same(instance, Singleton<Probe>.Instance);
        // Identity alone is not enough; the object must also still be alive after the load.
        Assert.False(instance.SceneObject.IsDestroyed);
    }
}
