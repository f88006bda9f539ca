/*
 * Checks how PoolManager makes, hands out and takes back scene objects. Every test starts with
 * NewHost, which registers the Cube template, and then reaches the manager through Pools. An
 * object counts as free when it is inactive, and the tests expect the earliest free object in the
 * pool's list to be handed out, with the pool growing by one when none is free. Several tests keep
 * the list from GetAllObjs and read it again after later calls, so they rely on it being the
 * pool's live list. The host is disposed at the end of each test.
 */
using QEL;
using QEL.Pool;

namespace Framework.Tests.Pool;

public sealed class PoolTests
{
    private const string Path = "Test/Cube";

    /// <summary>
    /// Looked up on each use rather than kept in a field, so a test works with the instance that is
    /// current after its own host was made.
    /// </summary>
    private static PoolManager Pools => Singleton<PoolManager>.Instance;

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        // The template must be registered before the first request, because the pool builds its
        // objects from this path.
        host.Runtime.Resources.RegisterTemplate(Path, () => new SceneObject("Cube"));
        return host;
    }

    private static string MissingPoolLine(string name) =>
        $"[PoolManager] - Pool \"{name}\" doesn't exist. Register a new \"{name}\" pool with initial size 1.";

    [Fact]
    public void First_request_without_a_pool_warns_once_and_hands_out_the_object_made_ahead()
    {
        using var host = NewHost();

        var first = Pools.GetObject(Path);
        // Taken between the two requests on purpose. The list holds one object here, and the last
        // comparison expects it to hold both, which shows that it follows the pool as it grows.
        var objects = Pools.GetAllObjs(Path);
        var second = Pools.GetObject(Path);

        Assert.Equal(1, host.LogSink.Count(LogLevel.Warning, MissingPoolLine(Path)));
        // The pool registered on demand has size 1, so the first request uses up that object and
        // the second has to make a new one.
        Assert.Same(objects[0], first);
        Assert.True(first.ActiveSelf);
        Assert.NotSame(first, second);
        Assert.Equal([first, second], objects);
        Assert.Equal("[Pool] " + Path, first.Transform.Parent!.Name);
        Assert.Same(Pools.Root, first.Transform.Parent.Parent);
        Assert.Equal("[PoolManager]", Pools.Root.Name);
    }

    [Fact]
    public void Objects_made_ahead_are_handed_out_in_creation_order_then_the_pool_grows_by_one()
    {
        using var host = NewHost();
        Pools.InitPool(Path, 3);
        var objects = Pools.GetAllObjs(Path);
        // A copy is needed because the list itself grows to four when the fourth object is
        // requested.
        var made = objects.ToArray();
        Assert.Equal(3, made.Length);
        Assert.All(made, o => Assert.False(o.ActiveSelf));
        Assert.All(made, o => Assert.Equal("[Pool] " + Path, o.Transform.Parent!.Name));

        // ToArray runs the three requests here. Without it the lazy query would run only when
        // compared, after the fourth request, and the order would be wrong.
        var handed = Enumerable.Range(0, 3).Select(_ => Pools.GetObject(Path)).ToArray();
        var fourth = Pools.GetObject(Path);

        Assert.Equal(made, handed);
        Assert.DoesNotContain(fourth, made);
        Assert.True(fourth.ActiveSelf);
        Assert.Equal(4, objects.Count);
        Assert.Same(fourth, objects[3]);
        // Growing must add to the existing list, not replace it, or callers that hold the list
        // would stop seeing new objects.
        Assert.Same(objects, Pools.GetAllObjs(Path));
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Registering_a_pool_twice_warns_and_keeps_the_first()
    {
        using var host = NewHost();
        Pools.InitPool(Path, 2);
        var objects = Pools.GetAllObjs(Path);

        // The size differs from the first call, so a pool that was replaced or enlarged would show
        // a count other than 2.
        Pools.InitPool(Path, 5);

        Assert.Equal(1, host.LogSink.Count(LogLevel.Warning, $"[PoolManager] - Pool \"{Path}\" already exists. Don't need to register it again."));
        Assert.Same(objects, Pools.GetAllObjs(Path));
        Assert.Equal(2, objects.Count);
    }

    [Fact]
    public void An_object_its_user_deactivated_is_handed_out_again_where_the_user_left_it()
    {
        using var host = NewHost();
        Pools.InitPool(Path, 1);
        var owner = new SceneObject("Owner");
        var obj = Pools.GetObject(Path);
        obj.Transform.SetParent(owner.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);

        // The user switches the object off without telling the manager. That alone makes it free
        // again, so the next request reuses it and the pool stays at one object.
        obj.SetActive(false);
        var again = Pools.GetObject(Path);

        Assert.Same(obj, again);
        Assert.True(again.ActiveSelf);
        // Handing out does not touch the parent or the position. Only the recover calls park an
        // object, so a caller that reuses one must place it itself.
        Assert.Same(owner.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.LocalPosition);
        Assert.Single(Pools.GetAllObjs(Path));
    }

    [Fact]
    public void A_recovered_object_is_parked_at_the_pool_root_and_handed_out_before_later_free_ones()
    {
        using var host = NewHost();
        Pools.InitPool(Path, 3);
        var a = Pools.GetObject(Path);
        var b = Pools.GetObject(Path);
        var owner = new SceneObject("Owner");
        a.Transform.SetParent(owner.Transform, worldPositionStays: false);
        a.Transform.LocalPosition = new Vector3(4, 5, 6);
        a.Transform.LocalScale = new Vector3(2, 2, 2);

        // At this point a and b are in use and the third object is still free. Recovering a must
        // make it the next one out, ahead of the third, because it stands earlier in the list.
        Pools.RecoverObject(a);

        Assert.False(a.ActiveSelf);
        Assert.Equal("[Pool] " + Path, a.Transform.Parent!.Name);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        // Parking resets the local position but leaves the scale, so a scale set by one user
        // reaches the next.
        Assert.Equal(new Vector3(2, 2, 2), a.Transform.LocalScale);
        Assert.True(b.ActiveSelf);
        Assert.Same(a, Pools.GetObject(Path));
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Recovering_an_object_no_pool_made_logs_the_error_and_moves_nothing()
    {
        using var host = NewHost();
        // The pool exists, so the error can only be about the object and not about a missing pool.
        Pools.InitPool(Path, 1);
        var owner = new SceneObject("Owner");
        var stranger = new SceneObject("Stranger");
        stranger.Transform.SetParent(owner.Transform, worldPositionStays: false);
        stranger.Transform.LocalPosition = new Vector3(7, 8, 9);

        Pools.RecoverObject(stranger);

        Assert.Equal(1, host.LogSink.Count(LogLevel.Error, "this recovery obj = Stranger (SceneObject) doesn't register"));
        Assert.True(stranger.ActiveSelf);
        Assert.Same(owner.Transform, stranger.Transform.Parent);
        Assert.Equal(new Vector3(7, 8, 9), stranger.Transform.LocalPosition);
    }

    [Fact]
    public void SetObject_parks_a_foreign_object_that_is_never_handed_out()
    {
        using var host = NewHost();
        Pools.InitPool(Path, 1);
        var stranger = new SceneObject("Stranger");

        Pools.SetObject(Path, stranger);
        // Four requests against a pool of one force it to grow three times. The stranger is
        // inactive under the pool root all the while, so being parked there is not enough to be
        // handed out; the object must be in the pool's list.
        var handed = Enumerable.Range(0, 4).Select(_ => Pools.GetObject(Path)).ToList();

        Assert.False(stranger.ActiveSelf);
        Assert.Equal("[Pool] " + Path, stranger.Transform.Parent!.Name);
        Assert.DoesNotContain(stranger, handed);
        Assert.DoesNotContain(stranger, Pools.GetAllObjs(Path));
    }

    [Fact]
    public void Recovering_all_pools_parks_every_object_of_every_pool()
    {
        using var host = NewHost();
        host.Runtime.Resources.RegisterTemplate("Test/Ball", () => new SceneObject("Ball"));
        // No pool was registered, so the first request creates one of size 1 and the next two grow
        // it to three.
        var cubes = Enumerable.Range(0, 3).Select(_ => Pools.GetObject(Path)).ToList();
        var ball = Pools.GetObject("Test/Ball");

        Pools.RecoverAllPools();

        Assert.All(cubes.Append(ball), o => Assert.False(o.ActiveSelf));
        Assert.Equal("[Pool] Test/Ball", ball.Transform.Parent!.Name);
        // After recovery all three cubes are free, so the first in the list comes out again.
        Assert.Same(cubes[0], Pools.GetObject(Path));
    }

    [Fact]
    public void Pooled_objects_survive_a_scene_load()
    {
        using var host = NewHost();
        host.Runtime.Scenes.Register("Other", _ => { });
        Pools.InitPool(Path, 2);
        var objects = Pools.GetAllObjs(Path).ToArray();

        host.LoadScene("Other");
        // A frame runs before the checks, so objects destroyed during the frame after the load
        // would be caught as well.
        host.RunFrame();

        Assert.All(objects, o => Assert.False(o.IsDestroyed));
        Assert.Same(objects[0], Pools.GetObject(Path));
    }
}
