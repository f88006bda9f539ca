/*
 * Checks which camera Camera.Main returns as cameras are disabled, deactivated and destroyed, and
 * that asking allocates nothing. Each test opens a HeadlessHost before it makes scene objects,
 * then changes one thing at a time and asks again.
 */
using Engine.Rendering;

namespace Engine.Tests.Cameras;

/// <summary>Camera.Main: the first enabled camera tagged "MainCamera", else the first enabled one; asked every frame.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class MainCameraTests
{
    [Fact]
    public void The_tagged_enabled_camera_wins_then_any_enabled_one_and_asking_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var plain = new SceneObject("Plain").AddComponent<Camera>();
        var tagged = new SceneObject("Tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // A camera under a persistent object is the last resort here: it must be found once the
        // two others are off, even though it is a child.
        var persistent = new SceneObject("Persistent");
        persistent.MarkPersistent();
        var child = new SceneObject("Child").AddComponent<Camera>();
        child.Transform.SetParent(persistent.Transform, worldPositionStays: false);

        Assert.Same(tagged, Camera.Main);
        // The ask just above has already paid any first-call cost, so the 50 asks here are
        // measured warm.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) _ = Camera.Main;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        plain.Enabled = false;
        Assert.Same(child, Camera.Main);
        child.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Two_tagged_cameras_answer_by_hierarchy_order_whatever_order_they_were_switched_on()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("First") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var second = new SceneObject("Second") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        // The first camera is now the one enabled last. Order of enabling would keep the second,
        // but hierarchy order gives the first.
        first.Enabled = true;
        Assert.Same(first, Camera.Main);

        // Deactivating the object rules out its camera even though the camera's own Enabled stays
        // true.
        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        second.SceneObject.Destroy();
        // Runs a frame after Destroy, so the object is gone before the next ask.
        host.RunFrame();
        Assert.Null(Camera.Main);
        first.SceneObject.SetActive(true);
        Assert.Same(first, Camera.Main);
    }
}
