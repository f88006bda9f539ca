using System.Runtime.CompilerServices;
using CubeClimb.Tests.Game;

namespace CubeClimb.Tests.Robustness;

/// <summary>Moving on to the next level lets go of everything the last one made, so a long session does not grow.</summary>
public class LevelResetTests
{
    [Fact]
    public void The_next_level_lets_go_of_the_cubes_the_contestants_took()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        rig.StartPlaying();
        var taken = TakeCubes(rig);

        GameRig.Send(EGameEventTypes.MainGame_OnNextLevelClick);
        host.RunFrames(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Empty(rig.Player.m_collector!.CarryingItems);
        Assert.Empty(rig.Enemy.m_collector!.CarryingItems);
        Assert.All(taken, cube => Assert.False(cube.IsAlive, "a cube of the last level is still held"));
    }

    // out of line, so no local of this frame keeps a cube alive
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> TakeCubes(GameRig rig)
    {
        var taken = new List<WeakReference>();
        foreach (var (player, root) in new[] { (rig.Player, rig.Stages[0].m_currentLevelVoxels[0]), (rig.Enemy, rig.Stages[0].m_currentLevelVoxels[1]) })
        {
            foreach (var cube in root.CollectableItems.Take(2))
            {
                player.m_collector!.TakeFromContact(cube.SceneObject.GetComponent<Engine.Physics.Collider>());
                taken.Add(new WeakReference(cube.SceneObject));
            }
            Assert.Equal(2, player.m_collector!.CarryingItems.Count);
        }
        return taken;
    }
}
