/*
 * Checks what moving a hierarchy to another parent or scene does to its pose, scene membership,
 * creation hooks and memory use. One test takes an inactive object out from under a persistent
 * holder, activates it and then loads another scene; the other swaps a large hierarchy between two
 * parents while counting allocated bytes.
 */
namespace Engine.Tests.Core;

[Collection(AllocationCountCollection.Name)]
public sealed class KeptAsideObjectTests
{
    [Fact]
    public void An_object_kept_under_a_persistent_holder_moves_to_the_active_scene_at_its_world_pose_and_goes_with_the_next_load()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Next", _ => new SceneObject("fresh"));
        var holder = new SceneObject("holder");
        holder.MarkPersistent();
        holder.Transform.Position = new Vector3(1f, 2f, 3f);
        var kept = new SceneObject("kept");
        kept.Transform.SetParent(holder.Transform, worldPositionStays: false);
        kept.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Deactivated before the probe is added below it, so OnCreate is still pending when the
        // object moves.
        kept.SetActive(false);
        var part = new SceneObject("part");
        part.Transform.SetParent(kept.Transform, worldPositionStays: false);
        var probe = part.AddComponent<Probe>();
        Assert.False(probe.Created);

        kept.MoveToActiveScene();
        kept.SetActive(true);

        var active = host.Runtime.Scenes.ActiveScene;
        Assert.Null(kept.Transform.Parent);
        Assert.Contains(kept, active.Roots);
        Assert.DoesNotContain(kept, host.Runtime.Scenes.PersistentScene.Roots);
        Assert.Same(active, part.Scene);
        // The holder's (1, 2, 3) plus the local offset (0, 1, 0) gives (1, 3, 3), kept although
        // the parent is gone.
        Assert.Equal(new Vector3(1f, 3f, 3f), kept.Transform.Position);
        Assert.True(probe.Created);

        host.LoadScene("Next");
        // The frame lets the requested load go through before its effects are checked.
        host.RunFrame();
        Assert.True(part.IsDestroyed);
        Assert.False(holder.IsDestroyed);
    }

    [Fact]
    public void Moving_a_hierarchy_between_parents_with_room_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var left = new SceneObject("left").Transform;
        var right = new SceneObject("right").Transform;
        // Room for one child is made up front, since growing a child list during the measured
        // moves would count as an allocation.
        left.EnsureChildCapacity(1);
        right.EnsureChildCapacity(1);
        var model = new SceneObject("model");
        for (int i = 0; i < 50; i++) new SceneObject("cube").Transform.SetParent(model.Transform, worldPositionStays: false);
        // One unmeasured move to each parent gets first-use costs out of the way and leaves the
        // model under right.
        model.Transform.SetParent(left, worldPositionStays: true);
        model.Transform.SetParent(right, worldPositionStays: true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Starts with left because the model is under right, so each of the ten passes is a real
        // change of parent.
        for (int i = 0; i < 10; i++) model.Transform.SetParent(i % 2 == 0 ? left : right, worldPositionStays: true);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Probe : Behaviour
    {
        public bool Created;

        protected override void OnCreate() => Created = true;
    }
}
