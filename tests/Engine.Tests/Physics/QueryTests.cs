/*
 * Checks the raycast and box overlap queries of the physics world against small scenes with known
 * distances and counts. Each test builds its scene and runs one frame before querying, so that the
 * colliders have joined the world. Filtering by layer, trigger and distance is covered, and so is
 * the absence of allocations in repeated raycasts.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

[Collection(AllocationCountCollection.Name)]
public sealed class QueryTests
{
    [Fact]
    public void RaycastFindsTheNearestColliderAndHonoursTheMaskAndTriggers()
    {
        using var host = PhysicsScene.NewHost();
        var floor = PhysicsScene.Floor();
        // Spans y = 2 to 4, between the ray's start at y = 10 and the floor's top at 0. By default
        // the ray passes through it and reports 10; with hitTriggers it stops at the top face, 10
        // - 4 = 6.
        var trigger = PhysicsScene.Trigger(new Vector3(0, 3f, 0), new Vector3(2f, 2f, 2f));
        host.RunFrame();
        var physics = host.Runtime.Physics;

        Assert.True(physics.Raycast(new Vector3(0, 10f, 0), -Vector3.UnitY, out var hit));
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(10f, hit.Distance, 1e-3f);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        Assert.True(physics.Raycast(new Vector3(0, 10f, 0), -Vector3.UnitY, out hit, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);
        Assert.Equal(6f, hit.Distance, 1e-3f);

        // Inverting the mask admits each layer except the floor's, and the trigger is still
        // skipped, so nothing is left to hit.
        int notStage = ~host.Runtime.Layers.Mask(TestLayers.Stage);
        Assert.False(physics.Raycast(new Vector3(0, 10f, 0), -Vector3.UnitY, out _, layerMask: notStage));
        Assert.False(physics.Raycast(new Vector3(0, 10f, 0), -Vector3.UnitY, out _, maxDistance: 5f));
        // A direction of zero length counts as a miss rather than an error.
        Assert.False(physics.Raycast(new Vector3(0, 10f, 0), Vector3.Zero, out _));
    }

    [Fact]
    public void ARaycastAmongCubesAllocatesNothing()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        for (int i = 0; i < 30; i++) PhysicsScene.Cube(new Vector3(i % 6 * 1.5f, 0.5f, i / 6 * 1.5f));
        host.RunFrame();
        var physics = host.Runtime.Physics;
        var from = new Vector3(-5f, 6f, -5f);
        var towards = Vector3.Normalize(new Vector3(4f, 0.5f, 3f) - from);
        // Runs once before measuring to get first-use costs out of the way, and proves that the
        // ray hits something, so the measured calls do real work.
        Assert.True(physics.Raycast(from, towards, out var first));

        // The least of three rounds: a collection started by a test on another thread can count the rest of this
        // thread's allocation buffer once (7,984 B in one busy run), while a raycast that allocates does every round.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) physics.Raycast(from, towards, out _);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.True(physics.Raycast(from, towards, out var again));
        // The measured calls discard their hits, so this confirms that the ray still finds the
        // same collider afterwards.
        Assert.Same(first.Collider, again.Collider);
    }

    [Fact]
    public void OverlapBoxCountsTheCubesInside()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        for (int i = 0; i < 5; i++) PhysicsScene.Cube(new Vector3(i * 2f, 0.5f, 0));
        host.RunFrame();
        var physics = host.Runtime.Physics;
        var found = new List<Collider>();

        // The second vector holds half extents: x runs from 1.6 to 6.4 and meets the cubes at 2, 4
        // and 6, but not those at 0 and 8. The cube at 2 begins at 1.5, so partial overlap is
        // enough. The later call reaches down to y = -0.1 and has no mask, which adds the floor.
        int cubes = physics.OverlapBox(new Vector3(4f, 0.5f, 0), new Vector3(2.4f, 0.4f, 0.4f), Quaternion.Identity,
            layerMask: ~host.Runtime.Layers.Mask(TestLayers.Stage), results: found);

        Assert.Equal(3, cubes);
        Assert.Equal(3, found.Count);
        // Reaching below the floor top: the floor counts too.
        Assert.Equal(4, physics.OverlapBox(new Vector3(4f, 0.5f, 0), new Vector3(2.4f, 0.6f, 0.4f), Quaternion.Identity));
    }
}
