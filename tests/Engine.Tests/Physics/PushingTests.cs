/*
 * Drives a kinematic box into a row of resting cubes and checks that they are carried into a
 * trigger without passing through the box or being flung away. The cubes first settle until they
 * sleep, then the pusher's transform is moved a step before each frame, and the trigger's callback
 * records and destroys the cubes that arrive. The loop ends when all have scored, so success is
 * judged by the count after it.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class PushingTests
{
    [Theory]
    [InlineData(6f)]
    [InlineData(14f)]
    public void WalkingKinematicBoxBulldozesLooseCubesIntoATrigger(float speed)
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor(60f);
        var area = PhysicsScene.Trigger(new Vector3(10f, 0.5f, 0), new Vector3(2f, 1f, 6f), "Area");
        var scored = new List<string>();
        var log = area.SceneObject.AddComponent<TriggerLog>();
        log.OnEnter = other =>
        {
            scored.Add(other.Name);
            // Removing a scored cube keeps it from blocking the ones behind it.
            SceneObject.Destroy(other.SceneObject);
        };
        var cubes = new List<Rigidbody>();
        for (int i = 0; i < 4; i++) cubes.Add(PhysicsScene.Cube(new Vector3(1.5f + i * 1.05f, 0.5f, 0), name: "Cube" + i));
        // The push has to begin from rest, so it also shows that a moving kinematic body wakes
        // sleeping cubes.
        Assert.True(host.RunUntil(() => cubes.TrueForAll(c => c.IsSleeping), maxFrames: 900));

        // The pusher: a kinematic body moved through its transform every frame, as a contestant is.
        var pusher = new SceneObject("Pusher");
        pusher.Transform.Position = new Vector3(-2f, 1f, 0);
        pusher.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 4f);
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        // Peaks over all cubes and frames. The speed limit below scales with the pusher: 15 for a
        // speed of 6 and 35 for 14.
        float maxSpeed = 0f, maxHeight = 0f;
        // The trigger's far face is at x = 10 + 1 = 11; once the pusher is there, pushing on
        // proves nothing.
        for (int frame = 0; frame < 600 && scored.Count < cubes.Count && pusher.Transform.Position.X < 11f; frame++)
        {
            pusher.Transform.Position += new Vector3(speed * host.Delta, 0, 0);
            host.RunFrame();
            foreach (var c in cubes)
            {
                // Scored cubes are destroyed, so their position must not be checked any more.
                if (c.IsDestroyed) continue;
                Assert.True(c.Transform.Position.X > pusher.Transform.Position.X, $"{c.Name} tunnelled through the pusher");
                maxSpeed = MathF.Max(maxSpeed, c.Velocity.Length());
                maxHeight = MathF.Max(maxHeight, c.Transform.Position.Y);
            }
        }

        Assert.Equal(cubes.Count, scored.Count);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
        // Pushed, not kicked: no cube flies much faster than the pusher or jumps the row.
        Assert.InRange(maxSpeed, 0f, speed * 2.5f);
        Assert.InRange(maxHeight, 0f, 2.5f);
    }
}
