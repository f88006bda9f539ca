using Engine.Physics;
using Engine.Physics.Internal;

namespace Engine.Tests.Physics;

[Collection(AllocationCountCollection.Name)]
public sealed class ReservedRoomTests
{
    // A model's worth of cubes joining in one frame and tumbling into a pile fills bodies, contact sets, islands and
    // tree buffers reserved ahead; a trim (between levels) cuts them, and they are made again for the next level.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pile_of_cubes_joins_falls_and_settles_on_reserved_room(bool trimmedFirst)
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var physics = host.Runtime.Physics;
        physics.Multithreaded = false;
        physics.ReserveBodies(200);
        host.RunFrames(2);
        if (trimmedFirst) physics.Trim();

        var cubes = new List<Rigidbody>();
        for (int i = 0; i < 100; i++)
        {
            var position = new Vector3(i % 5 * 1.05f, 1f + i / 25 * 1.05f, i / 5 % 5 * 1.05f);
            cubes.Add(PhysicsScene.Cube(position, name: "Cube" + i));
        }
        long bytes = SimulatedBytes(host, 180);

        Assert.All(cubes, c => Assert.NotNull(c.m_body));
        // Each fell its half unit onto the floor or the cube below, none through.
        for (int i = 0; i < cubes.Count; i++) Assert.InRange(cubes[i].Transform.Position.Y, 0.45f, 0.55f + i / 25 * 1.01f);
        // Building bodies and growing buffers for them costs tens to hundreds of kilobytes. What is left is a few hundred
        // bytes in Jitter outside the reserved tables, and in a busy test run up to about a kilobyte more, which depends
        // on what ran on the test thread before (Jitter keeps some work queues per thread).
        Assert.InRange(bytes, 0, 8 * 1024);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    // A heap built up a layer at a time is one island that passes the room its set was given (128) and then doubles
    // it: Jitter grows the set inside a step, twice on the way to 300 cubes (about 18 KB). Islands filling up trade
    // their sets for big ones made ahead, between steps, so the heap grows without allocating. The least of three
    // heaps is taken: in a busy test run a collection begun on another thread can count a few kilobytes to this one.
    [Fact]
    public void A_heap_that_grows_into_one_big_island_grows_on_reserved_room()
    {
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++) least = Math.Min(least, BuildHeap(checkIsland: round == 0));
        Assert.InRange(least, 0, 4 * 1024);
    }

    private static long BuildHeap(bool checkIsland)
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var physics = host.Runtime.Physics;
        // side by side a hair into each other, so each layer is one island; pinning would hold settled layers still and
        // split them off the heap
        physics.PinRestingBodies = false;
        physics.ReserveBodies(400);
        host.RunFrames(2);

        long bytes = 0;
        int biggestIsland = 0;
        for (int layer = 0; layer < 9; layer++)
        {
            for (int i = 0; i < 36; i++) PhysicsScene.Cube(new Vector3(i % 6 * 0.999f, 0.51f + layer * 1.02f, i / 6 * 0.999f), name: "Cube" + layer + "." + i);
            bytes += SimulatedBytes(host, 20);
            foreach (var island in physics.JitterWorld.Islands) biggestIsland = Math.Max(biggestIsland, JitterTables.IslandBodies(island).Count);
        }
        if (checkIsland) Assert.InRange(biggestIsland, 300, 324);
        return bytes;
    }

    // Steps the physics alone for some frames of 1/60 s; what its steps allocated on this thread.
    private static long SimulatedBytes(HeadlessHost host, int frames)
    {
        long bytes = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            host.Runtime.Clock.BeginFrame(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.Physics.Simulate(host.Runtime.Clock);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    // A cube on a body built ahead of it falls, held (kinematic) for a moment first or not, also when it joins
    // before any step since the reserve was made (a level's first cube, right after the trim between levels).
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    public void A_cube_on_a_reserved_body_falls_when_let_go(bool trimmedFirst, bool heldFirst, bool joinsAtOnce)
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var physics = host.Runtime.Physics;
        host.RunFrames(2);
        physics.ReserveBodies(8);
        if (!joinsAtOnce) host.RunFrames(2);
        if (trimmedFirst) physics.Trim();
        if (!joinsAtOnce) host.RunFrames(2);

        var cube = PhysicsScene.Cube(new Vector3(0, 3f, 0));
        if (heldFirst)
        {
            cube.IsKinematic = true;
            host.RunFrames(2);
            cube.IsKinematic = false;
        }
        host.RunSeconds(1.5f);

        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.55f);
    }

    // A level asks for its reserve in the frame that also asks for the clean-up between levels: the trim, two frames
    // on, would throw the reserve away and make it again, so the reserve waits for it and is made once.
    [Fact]
    public void A_reserve_asked_while_a_trim_is_on_its_way_is_made_by_the_trim()
    {
        using var host = PhysicsScene.NewHost();
        var physics = host.Runtime.Physics;
        host.RunFrames(2);

        host.Runtime.ReleaseMemoryBetweenLevels();
        physics.ReserveBodies(50);
        Assert.Equal(0, physics.KeptBodyCount);
        host.RunFrames(2);

        Assert.Equal(50, physics.KeptBodyCount);
        physics.ReserveBodies(60);
        Assert.Equal(60, physics.KeptBodyCount);
    }
}
