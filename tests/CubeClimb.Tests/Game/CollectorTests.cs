/*
 * Covers how a contestant's collector picks up cubes, either from a contact handed straight to
 * TakeFromContact or from its trigger in the running scene. An accepted cube joins CarryingItems
 * and raises the carried count. With the StackPlatform option it is also moved under the carrying
 * root into a grid cell; without it, it stays a loose body under its model. The cell follows from
 * the number of cubes taken so far, delivered ones included.
 */
using Engine.Physics;
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.Game;

public class CollectorTests
{
    /// <summary>
    /// Counts how often one event is sent. It listens from its constructor on, so create it before
    /// the action under test.
    /// </summary>
    private sealed class EventCounter
    {
        public int Count;
        private readonly EventListener m_listener = new();

        public EventCounter(EGameEventTypes id) => m_listener.ListenForEvent((int)id, _ =>
        {
            Count++;
            return null;
        });
    }

    private static Collider ColliderOf(CollectableItem cube) => cube.SceneObject.GetComponent<Collider>()!;

    [Fact]
    public void Touching_a_whole_model_breaks_it_once_and_takes_only_the_touched_cube()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        var touches = new EventCounter(EGameEventTypes.MainGame_OnVoxelRootTouched);
        var root = rig.Stages[0].m_currentLevelVoxels[1];
        var collector = rig.Player.m_collector!;

        // The four contacts differ: the first breaks the model and takes cube 0, the second takes
        // cube 1 from the broken model without a second event, the third repeats a cube already
        // carried, and the fourth is the enemy reaching for the user's cube. Only the first two
        // change anything.
        collector.TakeFromContact(ColliderOf(root.CollectableItems[0]));
        collector.TakeFromContact(ColliderOf(root.CollectableItems[1]));
        collector.TakeFromContact(ColliderOf(root.CollectableItems[1]));
        rig.Enemy.m_collector!.TakeFromContact(ColliderOf(root.CollectableItems[1]));

        Assert.True(root.IsTouched);
        Assert.Equal(1, touches.Count);
        Assert.Equal(new[] { root.CollectableItems[0], root.CollectableItems[1] }, collector.CarryingItems);
        Assert.Equal(2, rig.Player.GetCarringItemNumbers());
        Assert.Equal(0, rig.Enemy.GetCarringItemNumbers());
        // Breaking the model frees its cubes but does not collect them; a cube nobody touched
        // keeps its state.
        Assert.Equal(CollectableItemState.None, root.CollectableItems[2].ItemState);
        // pushing mode: the cube stays a loose body where it was
        Assert.Same(root.Transform, root.CollectableItems[0].Transform.Parent);
        Assert.False(root.CollectableItems[0].SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Contacts_with_anything_but_a_free_cube_are_ignored()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        int logged = host.LogSink.Entries.Count;
        var stranger = new SceneObject("Stranger").AddComponent<BoxCollider>();
        var untagged = new SceneObject("Untagged");
        // Has the component but is given no tag, so being a CollectableItem is not enough to be
        // picked up.
        untagged.AddComponent<CollectableItem>();

        rig.Player.m_collector!.TakeFromContact(stranger);
        rig.Player.m_collector.TakeFromContact(untagged.AddComponent<BoxCollider>());
        rig.Player.m_collector.TakeFromContact(null);

        Assert.Empty(rig.Player.m_collector.CarryingItems);
        Assert.Equal(logged, host.LogSink.Entries.Count);
    }

    [Fact]
    public void Stacking_fills_rows_of_four_six_deep_then_the_next_layer()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { StackPlatform = true });
        // 26 cubes fill one layer of 4 x 6 = 24 and leave two for the next, so the step up to a
        // new layer is reached.
        GameRig.RegisterModel(host, "VoxelFile/Many", 26);
        var root = Singleton<VoxelReader>.Instance.GetVoxel("VoxelFile/Many")!;
        var collector = rig.Player.m_collector!;
        // Turned away from zero on purpose: the stacked cubes must still come out unrotated in
        // world space, which a player facing straight ahead could not show.
        rig.Player.Transform.Rotation = Rotations.FromHeading(30);

        foreach (var cube in root.CollectableItems) collector.TakeFromContact(ColliderOf(cube));

        var cubes = root.CollectableItems;
        // For the cube with index i, x is i % 4, z is i / 4 % 6 and y is i / 24. Index 23 gives
        // (3, 0, 5), the last cell of the layer, and index 24 starts again at (0, 1, 0).
        Assert.Equal(new Vector3(1, 0, 0), cubes[1].Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 1), cubes[4].Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 0, 5), cubes[23].Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), cubes[24].Transform.LocalPosition);
        Assert.All(cubes, c =>
        {
            Assert.Same(collector.m_carryingRoot, c.Transform.Parent);
            Assert.True(Quaternion.Dot(Quaternion.Identity, c.Transform.Rotation) > 0.99999f);
            Assert.True(c.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
        });
        // Of 26 cubes only the one with index 23 lands at x 3 and z 5, hence a single log line.
        Assert.Equal(1, host.LogSink.Count(LogLevel.Info, "x index = 3,  zIndex = 5"));
    }

    [Fact]
    public void Delivered_cells_are_not_reused_and_debug_key_P_logs_the_count()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { StackPlatform = true });
        GameRig.RegisterModel(host, "VoxelFile/Ten", 10);
        var root = Singleton<VoxelReader>.Instance.GetVoxel("VoxelFile/Ten")!;
        var collector = rig.Player.m_collector!;
        foreach (var cube in root.CollectableItems.Take(9)) collector.TakeFromContact(ColliderOf(cube));
        foreach (var cube in root.CollectableItems.Take(9)) SceneObject.Destroy(cube.SceneObject);
        host.RunFrame();

        collector.TakeFromContact(ColliderOf(root.CollectableItems[9]));
        // The tap is scripted for the coming frame, so it has to be set before that frame is run.
        host.Script.Tap(host.Frame + 1, Key.P);
        host.RunFrame();

        // The tenth cube has index 9: 9 % 4 = 1 and 9 / 4 = 2. Counting only the cubes still there
        // would have put it in the first cell.
        Assert.Equal(new Vector3(1, 0, 2), root.CollectableItems[9].Transform.LocalPosition);
        Assert.Equal(1, host.LogSink.Count(LogLevel.Error, "Carring Count = 10"));
    }

    [Fact]
    public void A_collector_trigger_breaks_a_model_it_stands_in()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        var touches = new EventCounter(EGameEventTypes.MainGame_OnVoxelRootTouched);
        var root = rig.Stages[0].m_currentLevelVoxels[0];
        var trigger = rig.Player.m_collector!.SceneObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.5f);

        // Moves the player without calling TakeFromContact, so the pickup has to come from the
        // trigger during the next frames.
        rig.Player.Transform.Position = root.CollectableItems[0].Transform.Position + new Vector3(0, 0, -1.2f);
        host.RunFrames(5);

        Assert.True(root.IsTouched);
        Assert.Equal(1, touches.Count);
        Assert.Contains(root.CollectableItems[0], rig.Player.m_collector.CarryingItems);
    }
}
