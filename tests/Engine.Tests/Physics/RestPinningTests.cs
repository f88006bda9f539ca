using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RestPinningTests
{
    [Fact]
    public void RestingCubesHeldAwakeByAMoverRestOnTheirOwnAndAreStillPushed()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor(60f);
        // A row touching end to end is one island; the pusher rubbing its first cube keeps it awake. The cubes
        // touch exactly: overlapping ones are shoved apart in an order that differs from process to process
        // (see below), and how many then settle in time to be pinned differed with it.
        var cubes = new List<Rigidbody>();
        for (int i = 0; i < 8; i++) cubes.Add(PhysicsScene.Cube(new Vector3(1f + i, 0.5f, 0), name: "Cube" + i));
        var pusher = new SceneObject("Pusher");
        pusher.Transform.Position = new Vector3(0.01f, 1f, 0);
        pusher.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1.2f);
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        for (int frame = 0; frame < 150; frame++)
        {
            pusher.Transform.Position = new Vector3(0.01f, 1f, 0.05f * MathF.Sin(frame * 0.2f));
            host.RunFrame();
        }

        Assert.True(host.Runtime.Physics.PinnedBodyCount >= 4, $"{host.Runtime.Physics.PinnedBodyCount} pinned");
        Assert.True(cubes[^1].IsSleeping);
        var start = cubes.ConvertAll(c => c.Transform.Position);
        float pusherStart = pusher.Transform.Position.X;

        float maxHeight = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            pusher.Transform.Position += new Vector3(6f * host.Delta, 0, 0);
            host.RunFrame();
            foreach (var c in cubes)
            {
                Assert.True(c.Transform.Position.X > pusher.Transform.Position.X, $"{c.Name} tunnelled through the pusher");
                maxHeight = MathF.Max(maxHeight, c.Transform.Position.Y);
            }
        }

        // A launched cube shows in how far it went, not in one step's speed: the peak speed of a shoved row
        // depends on the order Jitter solves its contacts in, and that order follows a hash seed Jitter draws
        // per process (same in every run of one process, different in the next), pinning or not.
        float pushed = pusher.Transform.Position.X - pusherStart;
        for (int i = 0; i < cubes.Count; i++)
        {
            Assert.InRange(cubes[i].Transform.Position.X - start[i].X, 2f, pushed * 2.5f);
        }
        Assert.InRange(maxHeight, 0f, 2.5f);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    public enum SupportLoss { Destroyed, PlacedElsewhere, TurnedKinematicAndCarried, DroppedThroughTheFloor }

    [Theory]
    [InlineData(SupportLoss.Destroyed, true)]
    [InlineData(SupportLoss.PlacedElsewhere, true)]
    [InlineData(SupportLoss.TurnedKinematicAndCarried, true)]
    [InlineData(SupportLoss.DroppedThroughTheFloor, true)]
    [InlineData(SupportLoss.Destroyed, false)]
    [InlineData(SupportLoss.PlacedElsewhere, false)]
    [InlineData(SupportLoss.TurnedKinematicAndCarried, false)]
    [InlineData(SupportLoss.DroppedThroughTheFloor, false)]
    public void PinnedCubeFallsWhenItsSupportGoes(SupportLoss loss, bool supportPinned)
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var bottom = PhysicsScene.Cube(new Vector3(0, 0.5f, 0), name: "Bottom");
        var top = PhysicsScene.Cube(new Vector3(0, 1.5f, 0), name: "Top");
        if (supportPinned)
        {
            // Resting cubes are pinned before their island would sleep: the top cube rests pinned on a pinned one.
            Assert.True(host.RunUntil(() => host.Runtime.Physics.PinnedBodyCount == 2, maxFrames: 900));
        }
        else
        {
            // The top cube rests pinned on a sleeping one.
            host.Runtime.Physics.Pinning.PinAfterSeconds = 100f;
            Assert.True(host.RunUntil(() => top.IsSleeping && bottom.IsSleeping, maxFrames: 900));
            host.Runtime.Physics.Pin(top);
        }
        host.RunFrames(5);
        Assert.Equal(supportPinned ? 2 : 1, host.Runtime.Physics.PinnedBodyCount);

        switch (loss)
        {
            case SupportLoss.Destroyed:
                SceneObject.Destroy(bottom.SceneObject);
                break;
            case SupportLoss.PlacedElsewhere:
                bottom.Transform.Position = new Vector3(6f, 0.5f, 0);
                break;
            case SupportLoss.TurnedKinematicAndCarried:
                bottom.IsKinematic = true;
                bottom.Transform.Position = new Vector3(0, 0.5f, 5f);
                break;
            case SupportLoss.DroppedThroughTheFloor:
                bottom.SceneObject.Layer = host.Runtime.Layers.NameToLayer(TestLayers.FallingItem);
                break;
        }
        host.RunSeconds(1.5f);

        Assert.InRange(top.Transform.Position.Y, loss == SupportLoss.DroppedThroughTheFloor ? -100f : 0.45f, 0.55f);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void GameCodeMovesAPinnedCube()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var cube = PhysicsScene.Cube(new Vector3(0, 0.5f, 0));
        Assert.True(host.RunUntil(() => cube.IsSleeping, maxFrames: 900));
        host.Runtime.Physics.Pin(cube);
        host.RunFrames(2);

        cube.Velocity = new Vector3(3f, 4f, 0);
        host.RunFrames(10);
        Assert.True(cube.Transform.Position.Y > 0.8f, $"cube at {cube.Transform.Position}");

        Assert.True(host.RunUntil(() => cube.IsSleeping, maxFrames: 900));
        host.Runtime.Physics.Pin(cube);
        cube.AddImpulse(new Vector3(0, 0, 5f));
        host.RunFrames(10);
        Assert.True(cube.Transform.Position.Z > 0.3f, $"cube at {cube.Transform.Position}");
        Assert.Equal(0, host.Runtime.Physics.PinnedBodyCount);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }
}
