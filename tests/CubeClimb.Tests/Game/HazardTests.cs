/*
 * Exercises doors, holes and water on small hand-built objects in a headless host. Each test
 * creates its host before calling the helpers that build a door, a loose cube or a trigger volume.
 * Some tests run frames until a swing or a fall has done its work; others hand a collider straight
 * to DropFromContact or SwallowFromContact to cover objects that must be ignored or contacts that
 * repeat.
 */
using Engine.Physics;

namespace CubeClimb.Tests.Game;

public class HazardTests
{
    /// <summary>
    /// The object stays inactive until its panels are set, so the component first becomes active
    /// with its fields filled in. A side passed as false leaves that field null, which makes a
    /// one-panel door.
    /// </summary>
    private static Door NewDoor(bool left, bool right)
    {
        var door = new SceneObject("Door");
        door.SetActive(false);
        var component = door.AddComponent<Door>();
        if (left) component.m_leftObject = GameRig.Child(door, "Left");
        if (right) component.m_rightObject = GameRig.Child(door, "Right");
        door.SetActive(true);
        return component;
    }

    /// <summary>
    /// The templates have to be registered before Instantiate can find the cube by its resource
    /// name.
    /// </summary>
    private static CollectableItem LooseCube(HeadlessHost host, Vector3 at)
    {
        ItemTemplates.Register(host.Runtime.Resources);
        var cube = Resources.Instantiate(Consts.Resource.CollectableItem)!.GetComponent<CollectableItem>()!;
        cube.Transform.Position = at;
        cube.StartMoving();
        return cube;
    }

    /// <summary>
    /// The trigger collider is added before the behaviour, so the behaviour starts on an object
    /// that already has its volume.
    /// </summary>
    private static T Volume<T>(Vector3 at, Vector3 size) where T : Behaviour, new()
    {
        var volume = new SceneObject(typeof(T).Name);
        volume.Transform.Position = at;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        return volume.AddComponent<T>();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Open_swings_each_present_panel_outwards_and_reset_closes_them(bool left, bool right)
    {
        using var host = new HeadlessHost();
        var door = NewDoor(left, right);

        door.Open();
        host.RunSeconds(0.1f);
        // Part way through, the angle must lie strictly between closed and open, which shows a
        // swing over time and not a jump.
        if (right) Assert.InRange(door.m_rightObject!.Transform.LocalEulerAngles.Y, 1f, 89f);
        host.RunSeconds(0.3f);

        // The panels mirror each other: the left one turns to -90 degrees, which reads back as
        // 270, and the right one to 90.
        if (left) Assert.Equal(270f, door.m_leftObject!.Transform.LocalEulerAngles.Y, 2);
        if (right) Assert.Equal(90f, door.m_rightObject!.Transform.LocalEulerAngles.Y, 2);
        door.Reset();
        if (left) Assert.Equal(Quaternion.Identity, door.m_leftObject!.Transform.Rotation);
        if (right) Assert.Equal(Quaternion.Identity, door.m_rightObject!.Transform.Rotation);
    }

    [Fact]
    public void Asked_again_while_open_a_door_starts_no_second_swing_until_it_is_reset()
    {
        using var host = new HeadlessHost();
        var door = NewDoor(true, true);
        var left = door.m_leftObject!.Transform;

        door.Open();
        host.RunSeconds(0.1f);
        door.Open();
        // Still one tween after the second call, so a repeated Open does not stack a swing on the
        // one in progress.
        Assert.Equal(1, host.Runtime.Tweens.CountOf(left));
        host.RunSeconds(0.5f);
        door.Open();
        // The swing has finished by now, and a door that already stands open must not start
        // another. Only the Reset below makes it ready to swing again.
        Assert.Equal(0, host.Runtime.Tweens.CountOf(left));
        Assert.Equal(270f, left.LocalEulerAngles.Y, 2);

        door.Reset();
        door.Open();
        Assert.Equal(1, host.Runtime.Tweens.CountOf(left));
        host.RunSeconds(0.5f);
        Assert.Equal(270f, left.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_reset_during_the_swing_leaves_the_door_closed()
    {
        using var host = new HeadlessHost();
        var door = NewDoor(true, true);

        door.Open();
        host.RunSeconds(0.1f);
        door.Reset();
        // Longer than a whole swing, so a tween that outlived the reset would have moved the
        // panels away from closed.
        host.RunSeconds(0.5f);

        Assert.Equal(Quaternion.Identity, door.m_leftObject!.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, door.m_rightObject!.Transform.Rotation);
    }

    [Fact]
    public void Debug_key_O_opens_every_door()
    {
        using var host = new HeadlessHost();
        var doors = new[] { NewDoor(true, true), NewDoor(true, true) };

        host.Script.Tap(host.Frame + 1, Key.O);
        host.RunSeconds(0.5f);

        Assert.All(doors, d => Assert.Equal(90f, d.m_rightObject!.Transform.LocalEulerAngles.Y, 2));
    }

    [Fact]
    public void A_cube_falling_into_a_hole_moves_to_the_falling_layer_and_stays_there()
    {
        using var host = new HeadlessHost();
        var hole = Volume<Hole>(new Vector3(0, -2, 0), new Vector3(3, 1, 3));
        var cube = LooseCube(host, Vector3.Zero);
        // The cube is marked as carried so that the later check can show that falling changes its
        // layer but not its state.
        cube.ItemState = CollectableItemState.Carrying;

        Assert.True(host.RunUntil(() => cube.SceneObject.Layer != 0, 120));
        int falling = host.Runtime.Layers.NameToLayer(Consts.Layer.FallingItem);
        Assert.Equal(falling, cube.SceneObject.Layer);

        // A second contact with the same hole must leave an already falling cube as it is.
        hole.DropFromContact(cube.SceneObject.GetComponent<Collider>());
        Assert.Equal(falling, cube.SceneObject.Layer);
        Assert.Equal(CollectableItemState.Carrying, cube.ItemState);
        Assert.Equal(falling, host.Runtime.Layers.NameToLayer(Consts.Layer.FallingItem));
    }

    [Fact]
    public void Only_cubes_fall_through_holes()
    {
        using var host = new HeadlessHost();
        var hole = Volume<Hole>(Vector3.Zero, Vector3.One);
        // It has the cube's tag but no CollectableItem component, so the tag alone must not be
        // enough to fall. The null collider after it must be ignored without an exception.
        var tagged = new SceneObject("Tagged") { Tag = Consts.Tag.CollectableItem };

        hole.DropFromContact(tagged.AddComponent<BoxCollider>());
        hole.DropFromContact(null);

        Assert.Equal(0, tagged.Layer);
    }

    [Fact]
    public void A_cube_in_the_water_vanishes_and_its_carrier_keeps_the_record()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        // The volume is 200 units wide and deep and lies 20 below the origin, so the cube meets it
        // without being aimed.
        var water = Volume<WaterPlane>(new Vector3(0, -20, 0), new Vector3(200, 1, 200));
        var cube = rig.Stages[0].m_currentLevelVoxels[0].CollectableItems[0];
        rig.Player.m_collector!.TakeFromContact(cube.SceneObject.GetComponent<Collider>());
        var bystander = new SceneObject("Bystander");
        bystander.AddComponent<BoxCollider>();

        Assert.True(host.RunUntil(() => !cube.IsAlive(), 240));
        water.SwallowFromContact(bystander.GetComponent<Collider>());

        // The destroyed cube stays in the carrier's list and count; code that reads CarryingItems
        // has to expect entries that are no longer alive.
        Assert.Single(rig.Player.m_collector.CarryingItems);
        Assert.Equal(1, rig.Player.GetCarringItemNumbers());
        Assert.False(bystander.IsDestroyed);
    }

    [Fact]
    public void The_water_takes_its_colours()
    {
        using var host = new HeadlessHost();
        var waterObject = new SceneObject("Water");
        var renderer = waterObject.AddComponent<Engine.Rendering.MeshRenderer>();
        var water = waterObject.AddComponent<WaterPlane>();

        water.ChangeWaterColor(new Color(0, 0, 0.5f), new Color(0, 0.5f, 1f));

        // The colours are built from three components, and the material vectors must carry 1 as
        // the fourth.
        Assert.Equal(new Vector4(0, 0, 0.5f, 1), renderer.Material.GetVector("_DeepWaterColor"));
        Assert.Equal(new Vector4(0, 0.5f, 1f, 1), renderer.Material.GetVector("_ShallowWaterColor"));
    }
}
