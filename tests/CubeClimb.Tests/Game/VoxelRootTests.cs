/*
 * Checks what happens to a placed model when it is broken, when cubes are picked from it and when
 * the debug key clears the stage. The models come from a round started by GameRig, and the level
 * decides whether a model keeps the side it was placed for or passes to whoever breaks it. Side,
 * colour and the state of each cube's Rigidbody are read back, since Touched has to change them
 * together.
 */
using Engine.Physics;
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.Game;

public class VoxelRootTests
{
    /// <summary>
    /// The user's cubes are blue, the enemy's red, and those of no side white.
    /// </summary>
    private static readonly Color Blue = new(0, 0, 1, 1);
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color White = new(1, 1, 1, 1);

    /// <summary>
    /// Up to level 4 the spawn side keeps the model whoever breaks it; from level 5 the breaker
    /// gets it. Levels 4 and 5 sit on either side of the switch, and 9 shows that it holds further
    /// up.
    /// </summary>
    [Theory]
    [InlineData(4, PlayerType.MyPlayer, PlayerType.Enemy, PlayerType.MyPlayer)]
    [InlineData(4, PlayerType.Enemy, PlayerType.MyPlayer, PlayerType.Enemy)]
    [InlineData(5, PlayerType.MyPlayer, PlayerType.Enemy, PlayerType.Enemy)]
    [InlineData(9, PlayerType.Enemy, PlayerType.MyPlayer, PlayerType.MyPlayer)]
    public void Breaking_frees_every_cube_and_from_level_five_the_breaker_takes_the_model(int level, PlayerType spawnSide, PlayerType breaker, PlayerType owner)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = level });
        // Searches by spawn position because RootType is still None from level 5 on, before the
        // first touch.
        var root = rig.Stages[0].m_currentLevelVoxels.Single(r => SpawnSide(rig, r) == spawnSide);

        root.Touched(breaker);

        Assert.True(root.IsTouched);
        Assert.Equal(level > 4 ? owner : spawnSide, root.RootType);
        var color = owner == PlayerType.MyPlayer ? Blue : Red;
        Assert.All(root.CollectableItems, c =>
        {
            Assert.Equal(owner, c.ItemType);
            Assert.Equal(color, c.CurrentColor);
            var body = c.SceneObject.GetComponent<Rigidbody>()!;
            Assert.False(body.IsKinematic);
            Assert.True(body.UseGravity);
        });
    }

    [Fact]
    public void A_second_touch_changes_nothing()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 5 });
        var root = rig.Stages[0].m_currentLevelVoxels[0];
        Assert.Equal(PlayerType.None, root.RootType);

        root.Touched(PlayerType.Enemy);
        // Stops one cube as a probe: a second touch that took effect would set it moving again,
        // and the kinematic check below would fail.
        root.CollectableItems[0].StopMoving();
        root.Touched(PlayerType.MyPlayer);

        Assert.Equal(PlayerType.Enemy, root.RootType);
        Assert.All(root.CollectableItems, c => Assert.Equal(Red, c.CurrentColor));
        Assert.True(root.CollectableItems[0].SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Placed_models_stand_still_and_are_coloured_for_their_side_until_level_five()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 1 });
        var roots = rig.Stages[0].m_currentLevelVoxels;

        Assert.All(roots[0].CollectableItems, c => Assert.Equal(Blue, c.CurrentColor));
        Assert.All(roots[1].CollectableItems, c => Assert.Equal(Red, c.CurrentColor));
        // Kinematic bodies are not moved by gravity, which keeps a model in shape until it is
        // touched.
        Assert.All(roots.SelectMany(r => r.CollectableItems), c => Assert.True(c.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));

        roots[0].CollectableItems[0].ChangeType(PlayerType.None);
        Assert.Equal(White, roots[0].CollectableItems[0].CurrentColor);
    }

    [Fact]
    public void A_random_free_cube_skips_carried_and_destroyed_cubes()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 4 });
        var root = rig.Stages[0].m_currentLevelVoxels[0];
        var cubes = root.CollectableItems.ToList();
        var free = cubes[^1];
        // All but the last two cubes are carried and the next to last is destroyed, which leaves
        // exactly one valid choice.
        foreach (var c in cubes.Take(cubes.Count - 2)) c.ItemState = CollectableItemState.Carrying;
        SceneObject.Destroy(cubes[^2].SceneObject);

        // The pick is random, so one lucky draw proves little; ten draws make a wrong candidate
        // likely to show.
        for (int i = 0; i < 10; i++) Assert.Same(free, root.GetRandomUnCarryingItem());

        free.ItemState = CollectableItemState.Carrying;
        Assert.Null(root.GetRandomUnCarryingItem());
        // The destroyed cube is passed over but stays in the list, so code that walks
        // CollectableItems must expect dead entries.
        Assert.Equal(cubes.Count, root.CollectableItems.Count);
    }

    [Fact]
    public void Debug_key_R_destroys_every_model_with_its_cubes()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        var roots = rig.Stages[0].m_currentLevelVoxels.ToList();
        var cube = roots[0].CollectableItems[0];

        // The tap is planned for the coming frame, so it has to be scripted before RunFrame.
        host.Script.Tap(host.Frame + 1, Key.R);
        host.RunFrame();

        Assert.All(roots, r => Assert.False(r.IsAlive()));
        Assert.False(cube.IsAlive());
        // Only the placed models go; the cached template survives, so the model can be placed
        // again without parsing.
        Assert.True(Singleton<VoxelReader>.Instance.IsCached(Consts.VoxelResource.Cube3x3));
    }

    /// <summary>
    /// Tells the side by the parent spawn position, which a touch does not change. Any parent
    /// outside the user's list counts as the enemy's.
    /// </summary>
    private static PlayerType SpawnSide(GameRig rig, VoxelRoot root) =>
        rig.Stages[0].m_playerVoxelRootInitPositions.Contains(root.Transform.Parent!.SceneObject) ? PlayerType.MyPlayer : PlayerType.Enemy;
}
