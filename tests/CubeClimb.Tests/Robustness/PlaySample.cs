using QEL;
using QEL.Event;
using QEL.Pool;

namespace CubeClimb.Tests.Robustness;

/// <summary>
/// What a running game holds at one moment: the counts a leak would make grow from level to level. Model
/// cubes and pooled objects are counted apart from the rest, since which models a level places is its own business.
/// </summary>
public sealed record PlaySample(
    int Level, int LiveObjects, int ModelObjects, int PooledObjects, int OtherObjects,
    int ModelBodies, int OtherBodies, int Ticked, int Tweens, int DelayedCalls, int Listeners, int CarriedCubes)
{
    public static PlaySample Take(Runtime runtime, int level)
    {
        var poolRoot = Singleton<PoolManager>.Instance.Root;
        var roots = SceneObject.FindAll<VoxelRoot>(includeInactive: true);
        int models = roots.Sum(r => CountIn(r.SceneObject, _ => false));
        int modelBodies = roots.Sum(r => r.SceneObject.GetComponentsInChildren<Engine.Physics.Rigidbody>(includeInactive: true).Count(b => b.IsSimulated));
        int other = runtime.Scenes.LoadedScenes.SelectMany(s => s.Roots)
            .Sum(root => CountIn(root, o => o.GetComponent<VoxelRoot>() is not null || o.Transform == poolRoot));
        return new PlaySample(
            level,
            runtime.Scenes.CountLiveObjects(),
            models,
            Singleton<PoolManager>.Instance.TotalObjectCount,
            other,
            modelBodies,
            runtime.Physics.BodyCount - modelBodies,
            runtime.Behaviours.UpdateCount + runtime.Behaviours.LateUpdateCount,
            runtime.Tweens.ActiveCount,
            runtime.DelayedCalls.ActiveCount,
            Singleton<EventManager>.Instance.TotalListenerCount,
            SceneObject.FindAll<Collector>(includeInactive: true).Sum(c => c.CarryingItems.Count));
    }

    private static int CountIn(SceneObject obj, Func<SceneObject, bool> skip)
    {
        if (obj.IsDestroyed || skip(obj)) return 0;
        int count = 1;
        foreach (var child in obj.Transform.Children) count += CountIn(child.SceneObject, skip);
        return count;
    }
}
