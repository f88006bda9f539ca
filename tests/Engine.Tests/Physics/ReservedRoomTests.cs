using Engine.Physics;

namespace Engine.Tests.Physics;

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
        long bytes = 0;
        for (int frame = 0; frame < 180; frame++)
        {
            host.Runtime.Clock.BeginFrame(1f / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            physics.Simulate(host.Runtime.Clock);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.All(cubes, c => Assert.NotNull(c.m_body));
        // Landed on the floor or on each other, none through.
        Assert.All(cubes, c => Assert.InRange(c.Transform.Position.Y, 0.45f, 6f));
        // Building and growing for them costs hundreds of kilobytes; what is left (a few kilobytes) is outside these tables.
        Assert.InRange(bytes, 0, 16 * 1024);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }
}
