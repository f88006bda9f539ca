/*
 * Checks when trigger volumes report bodies coming and going, and what a callback may do to the
 * world while events are being delivered. Most tests put a TriggerLog on the trigger, the cube or
 * both, run simulated time and compare the recorded strings, so the order and the number of events
 * count. Several hang an action on OnEnter that destroys bodies, changes their layer or switches
 * them between kinematic and dynamic. TriggerLog records an event before it runs that action, so
 * an enter is logged even when the action destroys the cube. The last test asks the physics for
 * the overlap directly.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void CubeFallingThroughATriggerEntersAndExitsOnceOnBothObjects()
    {
        using var host = PhysicsScene.NewHost();
        // The volume spans heights 4.5 to 5.5 and there is no floor, so the cube passes through it
        // completely.
        var trigger = PhysicsScene.Trigger(new Vector3(0, 5f, 0), new Vector3(3f, 1f, 3f));
        var triggerLog = trigger.SceneObject.AddComponent<TriggerLog>();
        var cube = PhysicsScene.Cube(new Vector3(0, 8f, 0));
        var cubeLog = cube.SceneObject.AddComponent<TriggerLog>();

        host.RunSeconds(2f);

        Assert.True(cube.Transform.Position.Y < 2f, "the trigger does not hold the cube up");
        // Comparing the whole list rejects a repeated enter or exit as well as a missing one.
        Assert.Equal(["enter Cube", "exit Cube"], triggerLog.Events);
        Assert.Equal(["enter Trigger", "exit Trigger"], cubeLog.Events);
    }

    [Fact]
    public void CubeRestingInsideATriggerStaysInsideWhileItSleeps()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var trigger = PhysicsScene.Trigger(new Vector3(0, 1f, 0), new Vector3(4f, 2f, 4f));
        var log = trigger.SceneObject.AddComponent<TriggerLog>();
        var cube = PhysicsScene.Cube(new Vector3(0, 1.5f, 0));

        Assert.True(host.RunUntil(() => cube.IsSleeping, maxFrames: 900));
        // A sleeping cube no longer moves, and the pair has to outlive that: a lost pair would log
        // an exit, and one found again a second enter.
        host.RunSeconds(3f);

        Assert.Equal(["enter Cube"], log.Events);
    }

    [Fact]
    public void KinematicCubesMeetATriggerCarriedByAKinematicCharacter()
    {
        using var host = PhysicsScene.NewHost();
        // An unbroken model: kinematic cubes without gravity, asleep long before anyone comes by.
        var model = new SceneObject("Model");
        for (int i = 0; i < 3; i++)
        {
            // The first cube's near face is at x 5.5 and the second's at 6.5.
            var cube = PhysicsScene.Cube(new Vector3(6f + i, 0.5f, 0), model.Transform, "Cube" + i);
            cube.IsKinematic = true;
            cube.UseGravity = false;
        }
        var character = new SceneObject("Character");
        character.AddComponent<Rigidbody>().IsKinematic = true;
        var collector = new SceneObject("Collector");
        // The collector has no rigid body of its own and sits on the character, whose kinematic
        // body carries its trigger.
        collector.Transform.SetParent(character.Transform, worldPositionStays: false);
        var volume = collector.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2f, 2f, 2f);
        volume.IsTrigger = true;
        var log = collector.AddComponent<TriggerLog>();
        host.RunSeconds(2f);
        Assert.Empty(log.Events);

        // The collector reaches 1 unit ahead, so it meets Cube0 once the character has gone about
        // 4.5 units, some 45 of the 60 frames. Stopping at the first event keeps it from reaching
        // Cube1.
        for (int i = 0; i < 60 && log.Events.Count == 0; i++)
        {
            character.Transform.Position += new Vector3(6f / 60f, 0, 0);
            host.RunFrame();
        }

        Assert.Equal(["enter Cube0"], log.Events);
        // Meeting the trigger must neither push the cubes nor let them drop.
        Assert.All(model.Transform.Children, c => Assert.Equal(0.5f, c.Position.Y, 1e-4f));
    }

    [Fact]
    public void TriggerOnTheFloorDoesNotReportTheFloorOrOtherTriggers()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        // Both boxes span heights -1 to 1, so they reach into the floor, and they overlap each
        // other from x -1 to 2. Silence is therefore a matter of filtering, not of distance.
        var a = PhysicsScene.Trigger(new Vector3(0, 0, 0), new Vector3(4f, 2f, 4f), "A");
        var b = PhysicsScene.Trigger(new Vector3(1, 0, 0), new Vector3(4f, 2f, 4f), "B");
        var logA = a.SceneObject.AddComponent<TriggerLog>();
        var logB = b.SceneObject.AddComponent<TriggerLog>();

        host.RunSeconds(0.5f);

        Assert.Empty(logA.Events);
        Assert.Empty(logB.Events);
    }

    /// <summary>
    /// The cube stays where it is in each case, so the exit has to come from switching it off and
    /// not from movement.
    /// </summary>
    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    [InlineData("disable rigidbody")]
    public void SwitchingTheCubeOffSendsTheTriggerAnExit(string how)
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var trigger = PhysicsScene.Trigger(new Vector3(0, 1f, 0), new Vector3(4f, 2f, 4f));
        var log = trigger.SceneObject.AddComponent<TriggerLog>();
        var cube = PhysicsScene.Cube(new Vector3(0, 0.5f, 0));
        host.RunSeconds(0.5f);
        // The pair must exist before the switch, or there would be nothing to end.
        Assert.Equal(["enter Cube"], log.Events);

        switch (how)
        {
            case "deactivate":
                cube.SceneObject.SetActive(false);
                break;
            case "disable collider":
                cube.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            default:
                // Without its rigid body the cube is a static collider, which a static trigger does not report.
                cube.Enabled = false;
                break;
        }
        host.RunSeconds(0.5f);

        Assert.Equal(["enter Cube", "exit Cube"], log.Events);
    }

    [Fact]
    public void DestroyingACubeInsideATriggerCallbackIsSafeAndEndsItsCallbacks()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var area = PhysicsScene.Trigger(new Vector3(0, 0.5f, 0), new Vector3(4f, 1f, 4f), "Area");
        var areaLog = area.SceneObject.AddComponent<TriggerLog>();
        // A second receiver on the same object, added after the one that destroys the cube.
        var second = area.SceneObject.AddComponent<TriggerLog>();
        areaLog.OnEnter = other => SceneObject.Destroy(other.SceneObject);
        // Covers the same space as the area, so a cube destroyed by one trigger's callback may
        // have an event pending for the other. Only exits are checked for it, as an enter may or
        // may not come first.
        var water = PhysicsScene.Trigger(new Vector3(0, 0.5f, 0), new Vector3(4f, 1f, 4f), "Water");
        var waterLog = water.SceneObject.AddComponent<TriggerLog>();
        var cubes = new List<TriggerLog>();
        // Starting heights rise by 1.1, from 2 to 6.4, so the cubes arrive one after another while
        // earlier ones are being destroyed.
        for (int i = 0; i < 5; i++) cubes.Add(PhysicsScene.Cube(new Vector3(i * 0.3f - 0.6f, 2f + i * 1.1f, 0), name: "Cube" + i).SceneObject.AddComponent<TriggerLog>());

        host.RunSeconds(3f);

        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
        // One enter per cube, logged before the action destroys it.
        Assert.Equal(5, areaLog.Events.Count(e => e.StartsWith("enter", StringComparison.Ordinal)));
        Assert.DoesNotContain(areaLog.Events, e => e.StartsWith("exit", StringComparison.Ordinal));
        // Later receivers hear nothing of a cube destroyed by an earlier one, in the same batch or later.
        Assert.Empty(second.Events);
        Assert.DoesNotContain(waterLog.Events, e => e.StartsWith("exit", StringComparison.Ordinal));
        Assert.All(cubes, c => Assert.DoesNotContain(c.Events, e => e.StartsWith("exit", StringComparison.Ordinal)));
        // Destroyed cubes send no exit, but their pairs must still be released.
        Assert.Equal(0, host.Runtime.Physics.TriggerPairCount);
        // The floor and the two triggers, which count as bodies too.
        Assert.Equal(3, host.Runtime.Physics.BodyCount);
    }

    [Fact]
    public void SwitchingTheCubeToKinematicInsideTheCallbackKeepsThePair()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var collector = PhysicsScene.Trigger(new Vector3(0, 1f, 0), new Vector3(2f, 1f, 2f), "Collector");
        var log = collector.SceneObject.AddComponent<TriggerLog>();
        var cube = PhysicsScene.Cube(new Vector3(0, 4f, 0));
        var cubeLog = cube.SceneObject.AddComponent<TriggerLog>();
        // The switch happens while the enter event is being delivered, and the cube's own enter
        // has to arrive as well.
        log.OnEnter = other =>
        {
            var rb = other.GetComponent<Rigidbody>()!;
            rb.IsKinematic = true;
            rb.UseGravity = false;
        };

        host.RunSeconds(1.5f);

        // Changing the body type must not look like leaving and entering again, on either side.
        Assert.Equal(["enter Cube"], log.Events);
        Assert.Equal(["enter Collector"], cubeLog.Events);
        // The trigger's top is at 1.5, so the cube's centre is near 2 when they meet. Had it kept
        // falling, it would lie at 0.5 on the floor.
        Assert.InRange(cube.Transform.Position.Y, 1.2f, 2.1f);
    }

    [Fact]
    public void BreakingAModelFromTheCollectorCallbackLetsEveryCubeFallLoose()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var model = new SceneObject("Model");
        // Placed models hover where the stage put them until they break.
        model.Transform.Position = new Vector3(5f, 3.5f, 0);
        var cubes = new List<Rigidbody>();
        for (int i = 0; i < 27; i++)
        {
            var cube = PhysicsScene.Cube(Vector3.Zero, model.Transform, "Cube" + i);
            // A 3 by 3 by 3 block of cubes touching face to face; cube 14 sits at local (2, 1, 0).
            // In the world its near face is at x 4.5 and its lowest centres at 3.5.
            cube.Transform.LocalPosition = new Vector3(i % 3, i / 9, i / 3 % 3 - 1);
            cube.IsKinematic = true;
            cube.UseGravity = false;
            cubes.Add(cube);
        }
        // Tall enough, from -1 to 5, to reach the two lower layers of the hovering model.
        var collector = PhysicsScene.Trigger(new Vector3(0, 2f, 0), new Vector3(1.5f, 6f, 3f), "Collector");
        collector.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var log = collector.SceneObject.AddComponent<TriggerLog>();
        // The collector meets several cubes, but only the first enter may break the model.
        bool broken = false;
        log.OnEnter = other =>
        {
            // A trigger on a rigid body also meets the static floor; only cubes break the model.
            if (broken || !other.Name.StartsWith("Cube", StringComparison.Ordinal)) return;
            broken = true;
            foreach (var cube in cubes)
            {
                cube.IsKinematic = false;
                cube.UseGravity = true;
            }
        };
        host.RunSeconds(1f);
        // The break then has to wake sleeping kinematic bodies, not merely switch moving ones.
        Assert.All(cubes, c => Assert.True(c.IsSleeping, "the whole model rests as kinematic bodies"));

        // Walk in at 6 units per second and stand still just inside the model's face.
        for (int frame = 0; frame < 40; frame++)
        {
            // Forty frames of 0.1 move the leading face from 0.75 to 4.75, which ends 0.25 inside
            // the model.
            collector.Transform.Position += new Vector3(0.1f, 0, 0);
            host.RunFrame();
        }
        host.RunSeconds(3f);

        Assert.True(broken);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
        Assert.All(cubes, c => Assert.False(c.IsKinematic));
        Assert.All(cubes, c => Assert.Same(model.Transform, c.Transform.Parent));
        // Loose now: the whole block came down onto the floor, and nothing sank into it.
        Assert.All(cubes, c => Assert.InRange(c.Transform.Position.Y, 0.4f, 3f));
        // The bodies rebuilt inside the callback must not enter twice. A falling cube may leave the collector's edge
        // and come back (where it bounces is physics, not the same in every process): enters and exits alternate.
        var inside = new HashSet<string>();
        foreach (var e in log.Events)
        {
            // Takes what follows the first space, so "enter Cube3" gives "Cube3".
            string name = e[(e.IndexOf(' ') + 1)..];
            bool enter = e.StartsWith("enter", StringComparison.Ordinal);
            // Add returns false for a name already inside and Remove for one that is not, so a
            // second enter or an exit without an enter fails. The floor's events go through the
            // same check.
            Assert.True(enter ? inside.Add(name) : inside.Remove(name), $"{e} out of turn in: {string.Join(", ", log.Events)}");
        }
    }

    [Fact]
    public void CubeOverAHoleDropsThroughTheFloorIntoTheWater()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        // Sits on the floor surface from x 3 to 5. The floor itself has no opening there.
        var hole = PhysicsScene.Trigger(new Vector3(4f, 0.5f, 0), new Vector3(2f, 1f, 2f), "Hole");
        int fallingItem = host.Runtime.Layers.NameToLayer(TestLayers.FallingItem);
        // The new layer does not collide with the floor's, so the cube falls on through it.
        hole.SceneObject.AddComponent<TriggerLog>().OnEnter = other => other.SceneObject.Layer = fallingItem;
        // Wide enough to lie under both cubes, so the one beside the hole would be swallowed too
        // if it fell through.
        var water = PhysicsScene.Trigger(new Vector3(0, -6f, 0), new Vector3(40f, 1f, 40f), "Water");
        water.SceneObject.Layer = host.Runtime.Layers.NameToLayer("Water");
        var swallowed = new List<string>();
        water.SceneObject.AddComponent<TriggerLog>().OnEnter = other =>
        {
            swallowed.Add(other.Name);
            SceneObject.Destroy(other.SceneObject);
        };
        var overHole = PhysicsScene.Cube(new Vector3(4f, 2f, 0), name: "OverHole");
        var beside = PhysicsScene.Cube(new Vector3(-4f, 2f, 0), name: "Beside");

        host.RunSeconds(3f);

        Assert.Equal(["OverHole"], swallowed);
        Assert.True(overHole.IsDestroyed);
        Assert.InRange(beside.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    /// <summary>
    /// The cube reaches 0.5 from its centre. Along x the turned trigger's corner is at 1.41: a cube
    /// at 1.8 starts at 1.3 and overlaps, one at 2.0 starts at 1.5 and misses. On the diagonal the
    /// near corner of a cube at 1.3 is 1.13 out, beyond the face at 1, though a box drawn around
    /// the turned trigger would still contain it.
    /// </summary>
    [Theory]
    // A trigger turned 45 degrees pokes a corner out along x, and its face is 1 from the centre on the diagonal.
    [InlineData(45f, 0f, 1.8f, 0f, true)]
    [InlineData(45f, 0f, 2.0f, 0f, false)]
    [InlineData(45f, 0f, 1.1f, 1.1f, true)]
    [InlineData(45f, 0f, 1.3f, 1.3f, false)]
    // An off-centre trigger box turns with its object.
    [InlineData(0f, 3f, 4.4f, 0f, true)]
    [InlineData(180f, 3f, -4.4f, 0f, true)]
    [InlineData(180f, 3f, 4.4f, 0f, false)]
    public void TurnedAndOffCentreTriggerBoxesOverlapExactlyWhereTheyReach(float yaw, float centerX, float cubeX, float cubeZ, bool inside)
    {
        using var host = PhysicsScene.NewHost();
        var trigger = PhysicsScene.Trigger(Vector3.Zero, new Vector3(2f, 2f, 2f));
        // The centre is in local space, so turning by 180 degrees moves the box from x 2 to 4 over
        // to -4 to -2.
        trigger.Center = new Vector3(centerX, 0, 0);
        trigger.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var cube = PhysicsScene.Cube(new Vector3(cubeX, 0, cubeZ));
        // Kinematic and without gravity, the cube stays exactly where the case puts it.
        cube.IsKinematic = true;
        cube.UseGravity = false;

        host.RunFrames(3);

        Assert.Equal(inside, host.Runtime.Physics.IsOverlapping(trigger, cube.GetComponent<BoxCollider>()!));
    }
}
