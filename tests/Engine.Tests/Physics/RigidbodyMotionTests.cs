/*
 * Drops, holds, parents and scales unit cubes in a simulated world and checks where their bodies
 * end up, how many fixed steps ran and what is left after a teardown. Each test makes its own host
 * first, builds the scene in it, advances time with RunFrames, RunSeconds or RunUntil, and only
 * then reads transforms and the physics counters. The floor's top is at height 0, so a unit cube
 * at rest has its centre near 0.5. Most height checks use a band around that value because
 * contacts settle only approximately.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DroppedCubeComesToRestOnTheFloorAndSleeps(bool multithreaded)
    {
        using var host = PhysicsScene.NewHost();
        host.Runtime.Physics.Multithreaded = multithreaded;
        // One cube would otherwise step on one thread anyway.
        host.Runtime.Physics.MultithreadedFromAwakeBodies = 0;
        PhysicsScene.Floor();
        var cube = PhysicsScene.Cube(new Vector3(0.3f, 4f, -0.2f));
        // The tilt makes the cube land off its faces and tumble, so the face check at the end has
        // something to prove.
        cube.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);

        host.RunSeconds(0.5f);
        Assert.True(cube.Transform.Position.Y < 4f, "the cube falls");
        // RunUntil gives up after maxFrames and returns false, so a cube that never settles fails
        // here instead of hanging the run.
        Assert.True(host.RunUntil(() => cube.IsSleeping, maxFrames: 900), "the cube settles and sleeps");

        var p = cube.Transform.Position;
        Assert.InRange(p.Y, 0.45f, 0.55f);
        Assert.InRange(cube.Velocity.Length(), 0f, 0.05f);
        // Resting on a face: its up axis is one of the cube's axes, whichever way it tumbled.
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(cube.Transform.Rotation));
        // Taking absolute values accepts an upside-down cube, whose up is (0, -1, 0). A cube
        // balanced on an edge at 45 degrees would give only about 0.71.
        Assert.InRange(MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z))), 0.99f, 1.01f);
    }

    /// <summary>
    /// With restFirst the layer changes under a sleeping cube that already touches the floor, so
    /// the change has to wake it and end the contact. Otherwise it changes while the cube is still
    /// in the air.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CubeOnFallingItemLayerDropsThroughTheStageFloor(bool restFirst)
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var cube = PhysicsScene.Cube(new Vector3(0, 2f, 0));
        int fallingItem = host.Runtime.Layers.NameToLayer(TestLayers.FallingItem);
        if (restFirst)
        {
            Assert.True(host.RunUntil(() => cube.IsSleeping, maxFrames: 900));
            Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.55f);
        }
        cube.SceneObject.Layer = fallingItem;

        host.RunSeconds(1.5f);

        // Below -3 the cube can only have gone through the floor, as it started from 2 or from
        // rest at 0.5.
        Assert.True(cube.Transform.Position.Y < -3f, $"cube at {cube.Transform.Position}");
    }

    [Fact]
    public void CubeSwitchedToKinematicStopsWhereItIsAndFollowsItsParent()
    {
        using var host = PhysicsScene.NewHost();
        var root = new SceneObject("Root");
        var cube = PhysicsScene.Cube(new Vector3(0, 10f, 0), root.Transform);
        host.RunSeconds(0.5f);
        Assert.True(cube.Velocity.Y < -2f);

        cube.IsKinematic = true;
        cube.UseGravity = false;
        var held = cube.Transform.Position;
        host.RunSeconds(0.5f);
        // The cube was falling at more than 2 units per second, so any speed kept through the
        // switch would carry it about a unit in this half second.
        Assert.True(Vector3.Distance(held, cube.Transform.Position) < 1e-4f, "it stops where it was");

        for (int i = 0; i < 30; i++)
        {
            root.Transform.Position += new Vector3(0.1f, 0, 0);
            host.RunFrame();
        }
        // Thirty frames of 0.1 add up to 3 units, all of it the parent's movement.
        Assert.True(Vector3.Distance(held + new Vector3(3f, 0, 0), cube.Transform.Position) < 1e-3f);
        // Nobody assigns this velocity: it has to come from the carried pose, 0.1 units per frame
        // at 60 frames per second.
        Assert.Equal(6f, cube.Velocity.X, 0.2f);

        // Back to dynamic: it falls from where the parent carried it.
        cube.IsKinematic = false;
        cube.UseGravity = true;
        host.RunSeconds(0.5f);
        Assert.True(cube.Transform.Position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void DynamicCubeKeepsItsWorldPoseWhileItsParentMoves()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var root = new SceneObject("Root");
        var cube = PhysicsScene.Cube(new Vector3(2f, 0.5f, 1f), root.Transform);
        Assert.True(host.RunUntil(() => cube.IsSleeping, maxFrames: 900));
        var rest = cube.Transform.Position;

        // A plain child would be swung and shifted along with the root. A dynamic body keeps its
        // own world pose, so its local pose has to change instead.
        root.Transform.Position = new Vector3(5f, 3f, -2f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        host.RunFrames(2);

        Assert.True(Vector3.Distance(rest, cube.Transform.Position) < 1e-3f, $"cube at {cube.Transform.Position}");
        // The pose must be kept without detaching the cube from its parent.
        Assert.Same(root.Transform, cube.Transform.Parent);
    }

    [Fact]
    public void GameCodePlacingADynamicCubeMovesItsBody()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var cube = PhysicsScene.Cube(new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.5f);

        // The body has been simulated for a while by now. If it ignored this write, it would put
        // the transform back near the origin, about 8.5 units away.
        cube.Transform.Position = new Vector3(8f, 0.5f, 3f);
        host.RunSeconds(0.5f);

        Assert.True(Vector3.Distance(new Vector3(8f, 0.5f, 3f), cube.Transform.Position) < 0.05f);
    }

    [Fact]
    public void CollidersOnTheRigidbodyObjectFormOneCompoundBody()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var dumbbell = new SceneObject("Dumbbell");
        dumbbell.Transform.Position = new Vector3(0, 3f, 0);
        // The unit boxes cover x from -2 to -1 and from 1 to 2, which leaves a gap two units wide
        // around the object's origin.
        dumbbell.AddComponent<BoxCollider>().Center = new Vector3(-1.5f, 0, 0);
        dumbbell.AddComponent<BoxCollider>().Center = new Vector3(1.5f, 0, 0);
        var rb = dumbbell.AddComponent<Rigidbody>();

        Assert.True(host.RunUntil(() => rb.IsSleeping, maxFrames: 900));

        // The one taken off is the floor's body.
        Assert.Equal(1, host.Runtime.Physics.BodyCount - 1);
        // Both ends rest on the floor, nothing in between: it is one body, not two loose boxes.
        Assert.InRange(dumbbell.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(MathF.Abs(dumbbell.Transform.Right.Y), 0f, 0.01f);
        // The ray goes down through the gap and has to reach the floor. A single box spanning both
        // ends would stop it first.
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(0, 5f, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.Collider.Name);
    }

    [Fact]
    public void ClonesOfACubeTemplateAreSeparateBodies()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        host.Runtime.Resources.RegisterTemplate("Test/Cube", () =>
        {
            var cube = new SceneObject("Cube");
            var rb = cube.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            cube.AddComponent<BoxCollider>();
            return cube;
        });
        var a = Resources.Instantiate("Test/Cube")!.GetComponent<Rigidbody>()!;
        var b = Resources.Instantiate("Test/Cube")!.GetComponent<Rigidbody>()!;
        // The clones are placed after they are made, so each kinematic body has to follow its own
        // transform.
        a.Transform.Position = new Vector3(-2f, 3f, 0);
        b.Transform.Position = new Vector3(2f, 3f, 0);
        host.RunSeconds(0.5f);
        Assert.Equal(3f, a.Transform.Position.Y, 1e-4f);

        // Only one clone is released. If the two shared a body or its settings, the other would
        // leave height 3 as well.
        a.IsKinematic = false;
        a.UseGravity = true;
        host.RunSeconds(2f);

        Assert.InRange(a.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(3f, b.Transform.Position.Y, 1e-4f);
        // The floor and the two clones: the template adds no body of its own.
        Assert.Equal(3, host.Runtime.Physics.BodyCount);
    }

    /// <summary>
    /// At 60 frames per second the half-second sleep delay is 30 frames, so 30 and 31 sit right at
    /// it, 10 is well before it and 120 long after.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(120)]
    public void HeldCubeReleasedAfterAnyRestFalls(int framesHeld)
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var cube = PhysicsScene.Cube(new Vector3(0, 3f, 0));
        cube.IsKinematic = true;
        cube.UseGravity = false;
        // Around the sleep delay (half a second) a resting body is about to be put to sleep.
        host.RunFrames(framesHeld);

        // No position or velocity is set here, so these two switches alone must get a body that
        // may be asleep moving again.
        cube.IsKinematic = false;
        cube.UseGravity = true;
        host.RunSeconds(1.5f);

        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ScaledColliderUsesTheLossyScale()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var root = new SceneObject("Root");
        // Only the parent is scaled, so the collider has to take in its ancestors' scale. Using
        // the cube's own scale would let it rest at 0.5 instead of 1.
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var cube = PhysicsScene.Cube(new Vector3(0, 3f, 0), root.Transform);
        Assert.True(host.RunUntil(() => cube.IsSleeping, maxFrames: 900));

        // A unit cube under a scale of two is two units tall.
        Assert.InRange(cube.Transform.Position.Y, 0.95f, 1.05f);
    }

    /// <summary>
    /// Steps are 1/60 of a second of scaled time. A 1/30 frame runs two, a 1/120 frame runs one
    /// every second frame, and half speed gives 30 in a second.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 30f, 1f, 60)]
    [InlineData(1f / 120f, 1f, 60)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 0f, 0)]
    public void FixedStepsFollowScaledTime(float frameTime, float timeScale, int expectedSteps)
    {
        using var host = PhysicsScene.NewHost();
        host.Delta = frameTime;
        host.Runtime.Clock.TimeScale = timeScale;
        // As many frames as make up one unscaled second, such as 30 for a frame time of 1/30.
        int frames = (int)MathF.Round(1f / frameTime);

        host.RunFrames(frames);

        // Summed float frame times may fall just short of the last step, so one fewer is accepted.
        // For a stopped clock the range still allows only 0.
        Assert.InRange(host.Runtime.Physics.StepCount, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void LongFramesAreCappedSoTheGameCannotFreeze()
    {
        using var host = PhysicsScene.NewHost();
        host.Runtime.Physics.MaxStepsPerFrame = 3;
        host.Delta = 0.1f;

        host.RunFrames(10);

        // A frame of 0.1 seconds calls for six steps but may run three, so ten frames give 30. The
        // rest is dropped, not caught up later.
        Assert.Equal(30, host.Runtime.Physics.StepCount);
        Assert.True(host.Runtime.Physics.DroppedSteps > 0);
    }

    [Fact]
    public void SingleThreadedRunsRepeatExactly()
    {
        // Builds and tears down a whole world per call, so the two runs share no host or bodies.
        static List<Vector3> Run()
        {
            using var host = PhysicsScene.NewHost();
            PhysicsScene.Floor();
            var area = PhysicsScene.Trigger(new Vector3(0, 0.5f, 0), new Vector3(2f, 1f, 2f));
            // Destroying cubes from the callback makes the result depend on the order of events
            // too, not just on the motion.
            area.SceneObject.AddComponent<TriggerLog>().OnEnter = other => SceneObject.Destroy(other.SceneObject);
            var cubes = new List<Rigidbody>();
            for (int i = 0; i < 40; i++)
            {
                // Ten layers of four, with neighbours in a layer overlapping so that the solver
                // has plenty to push apart. Cube 5, for example, starts at (-0.4, 2.05, 0.8).
                cubes.Add(PhysicsScene.Cube(new Vector3((i % 4) * 0.9f - 1.3f, 1f + i / 4 * 1.05f, (i % 3) * 0.4f)));
            }
            host.RunSeconds(3f);
            // Destroyed cubes get a marker position, so the comparison also covers which cubes
            // were destroyed.
            return cubes.ConvertAll(c => c.IsDestroyed ? new Vector3(-1000f) : c.Transform.Position);
        }

        var first = Run();
        var second = Run();

        // Compares element by element without a tolerance, so the smallest drift between the runs
        // fails.
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_trim_after_a_torn_down_pile_leaves_the_rest_of_the_world_working()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var resting = PhysicsScene.Cube(new Vector3(-5f, 0.5f, 0f));
        var pile = new SceneObject("Pile");
        // A 3 by 3 by 3 block with gaps of 0.01: x runs fastest, then z, then height. Cube 14
        // lands at (2.02, 1.51, 1.01).
        for (int i = 0; i < 27; i++) PhysicsScene.Cube(new Vector3(i % 3 * 1.01f, 0.5f + i / 9 * 1.01f, i / 3 % 3 * 1.01f), pile.Transform);
        Assert.True(host.RunUntil(() => resting.IsSleeping, maxFrames: 900));
        int bodies = host.Runtime.Physics.BodyCount;

        // torn down and trimmed in the same frame, as a level reset does
        SceneObject.Destroy(pile);
        host.Runtime.ReleaseMemoryBetweenLevels();
        host.RunFrames(3);
        // Dropped straight above the resting cube, so it can only stop at 1.5 if that sleeping
        // body still collides after the trim.
        var dropped = PhysicsScene.Cube(new Vector3(-5f, 3f, 0f));
        host.RunSeconds(2f);

        // Floor, resting cube and pile make 29 bodies. Taking away 27 and adding the dropped cube
        // leaves 3.
        Assert.Equal(bodies - 27 + 1, host.Runtime.Physics.BodyCount);
        Assert.InRange(dropped.Transform.Position.Y, 1.45f, 1.55f);
        Assert.InRange(resting.Transform.Position.Y, 0.45f, 0.55f);
    }
}
