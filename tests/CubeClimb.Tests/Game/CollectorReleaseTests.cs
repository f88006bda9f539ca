using Engine.Physics;
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.Game;

public sealed class CollectorReleaseTests
{
    [Fact]
    public void A_rebuilt_level_lets_go_of_destroyed_cubes_but_the_count_and_the_stack_go_on()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { StackPlatform = true });
        var collector = rig.Player.m_collector!;
        var root = rig.Stages[0].m_currentLevelVoxels[0];
        for (int i = 0; i < 3; i++) collector.TakeFromContact(root.CollectableItems[i].SceneObject.GetComponent<Collider>()!);
        // two are delivered (destroyed), one still rides on the stack
        SceneObject.Destroy(root.CollectableItems[0].SceneObject);
        SceneObject.Destroy(root.CollectableItems[1].SceneObject);
        var kept = root.CollectableItems[2];
        host.RunFrame();

        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnNextLevelClick, null);
        host.RunFrame();

        Assert.Equal(new[] { kept }, collector.CarryingItems);
        Assert.Equal(3, rig.Player.GetCarringItemNumbers());
        var next = rig.Stages[0].m_currentLevelVoxels[0].CollectableItems[0];
        collector.TakeFromContact(next.SceneObject.GetComponent<Collider>()!);
        // the fourth cube ever taken goes to the fourth cell, as if the delivered ones were still listed
        Assert.Equal(new Vector3(3, 0, 0), next.Transform.LocalPosition);
        Assert.Equal(4, rig.Player.GetCarringItemNumbers());
    }
}
