/*
 * Checks that physics bodies kept from destroyed objects, or reserved ahead, serve new cubes
 * without leftover state, without allocating and without growing the Jitter world. The tests
 * follow one cycle: a body joins during a simulation step, its object is destroyed, a few frames
 * let the body go to the kept store, and a new cube takes it. KeptBodyCount shows at each stage
 * whether reuse really happened.
 */
using Engine.Physics;
using Engine.Physics.Internal;

namespace Engine.Tests.Physics;

[Collection(AllocationCountCollection.Name)]
public sealed class BodyReuseTests
{
    /// <summary>
    /// StaticWall has no case in the switch below: a collider without a Rigidbody is already
    /// static.
    /// </summary>
    public enum FirstLife { Thrown, FrozenSpinning, Kinematic, Trigger, StaticWall }

    // Cubes leave and others join all through a level; a Jitter body and shape kept from the one that left must
    // carry nothing of its first life into the next.
    [Theory]
    [InlineData(FirstLife.Thrown)]
    [InlineData(FirstLife.FrozenSpinning)]
    [InlineData(FirstLife.Kinematic)]
    [InlineData(FirstLife.Trigger)]
    [InlineData(FirstLife.StaticWall)]
    public void A_cube_built_on_a_kept_body_falls_tumbles_and_rests_like_a_new_one(FirstLife life)
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var first = new SceneObject("First");
        first.Transform.Position = new Vector3(5f, 3f, 0);
        // Twice as tall as the later cube, so a shape size carried over would differ from what the
        // new cube needs.
        first.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        switch (life)
        {
            case FirstLife.Thrown:
                first.AddComponent<Rigidbody>().Velocity = new Vector3(0, 8f, 3f);
                break;
            case FirstLife.FrozenSpinning:
                var frozen = first.AddComponent<Rigidbody>();
                frozen.FreezeRotation = true;
                frozen.Velocity = new Vector3(0, 5f, 0);
                break;
            case FirstLife.Kinematic:
                first.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            case FirstLife.Trigger:
                first.GetComponent<BoxCollider>()!.IsTrigger = true;
                break;
        }
        host.RunFrames(10);
        SceneObject.Destroy(first);
        host.RunFrames(2);
        // Without a kept body the cube would simply get a new one, and the checks below would
        // prove nothing about reuse.
        Assert.True(host.Runtime.Physics.KeptBodyCount > 0);

        var cube = PhysicsScene.Cube(new Vector3(0, 2f, 0));
        // Starts tilted so that it has to turn to lie flat, which a leftover rotation freeze would
        // prevent.
        cube.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        host.RunSeconds(3f);

        // Zero means the cube took the kept body instead of having one built.
        Assert.Equal(0, host.Runtime.Physics.KeptBodyCount);
        Assert.InRange(cube.Transform.Position.Y, 0.48f, 0.51f);
        // The first object stood at x = 5, so a leftover position would fall outside this range.
        Assert.InRange(new Vector2(cube.Transform.Position.X, cube.Transform.Position.Z).Length(), 0f, 1.5f);
        // It turned to lie flat, so nothing holds its rotation.
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(cube.Transform.Rotation));
        // The world's up direction in the cube's own axes has one component near 1 or -1 when a
        // face lies flat. A lean of 5 degrees gives about 0.996 and fails.
        Assert.InRange(MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z))), 0.999f, 1.001f);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void Cubes_that_join_after_others_left_are_built_without_allocating()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        SpawnAndClear(host);
        // The second round already runs on bodies kept from the first, so the reuse path has been
        // exercised before anything is measured.
        SpawnAndClear(host);

        var cubes = new List<Rigidbody>();
        for (int i = 0; i < 40; i++) cubes.Add(PhysicsScene.Cube(new Vector3(i % 8 * 1.5f, 0.5f, i / 8 * 1.5f), name: "Cube" + i));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only this step is measured, not the creation of the scene objects. Physics runs
        // single-threaded here, so the current thread's byte count covers its work.
        host.Runtime.Physics.Simulate(host.Runtime.Clock);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(cubes, c => Assert.NotNull(c.m_body));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Bodies_reserved_ahead_are_taken_by_cubes_that_join_and_made_again_after_a_trim()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        // Brings the floor into the world first, so that it cannot take one of the forty reserved
        // bodies.
        host.RunFrames(1);
        var physics = host.Runtime.Physics;
        physics.ReserveBodies(40);
        Assert.Equal(40, physics.KeptBodyCount);
        // Reached by reflection: a Jitter update that keeps its contacts differently shows here.
        Assert.True(JitterTables.ReserveArbiterTable(physics.JitterWorld));
        // Taken after the reservation, so it already includes the reserved bodies; the count must
        // stay the same once the cubes use them.
        int jitterBodies = physics.JitterWorld.RigidBodies.Count;

        var cubes = new List<Rigidbody>();
        for (int i = 0; i < 40; i++) cubes.Add(PhysicsScene.Cube(new Vector3(i % 8 * 1.5f, 1f, i / 8 * 1.5f), name: "Cube" + i));
        host.RunSeconds(2f);

        // No Jitter body was built for them, and they fell and came to rest like new ones.
        Assert.Equal(0, physics.KeptBodyCount);
        Assert.Equal(jitterBodies, physics.JitterWorld.RigidBodies.Count);
        Assert.All(cubes, c => Assert.InRange(c.Transform.Position.Y, 0.48f, 0.51f));

        foreach (var cube in cubes) SceneObject.Destroy(cube.SceneObject);
        host.RunFrames(2);
        physics.Trim();
        // The reservation outlasts the trim: forty bodies are on hand again, not zero.
        Assert.Equal(40, physics.KeptBodyCount);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    /// <summary>
    /// Leaves forty bodies kept for reuse. The cubes use the same grid as the measured ones and run
    /// for 30 frames, so contacts with the floor form before they are destroyed; the last two
    /// frames let them leave the world.
    /// </summary>
    private static void SpawnAndClear(HeadlessHost host)
    {
        var cubes = new List<SceneObject>();
        for (int i = 0; i < 40; i++) cubes.Add(PhysicsScene.Cube(new Vector3(i % 8 * 1.5f, 0.5f, i / 8 * 1.5f), name: "Cube" + i).SceneObject);
        host.RunFrames(30);
        foreach (var cube in cubes) SceneObject.Destroy(cube);
        host.RunFrames(2);
    }
}
