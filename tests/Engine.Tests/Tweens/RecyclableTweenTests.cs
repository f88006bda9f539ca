/*
 * Checks that an ended or killed tween marked recyclable is handed out again as the next tween of
 * its kind, without traces of its former use. Reuse is seen by comparing references, and behaviour
 * by comparing a recorded trace with that of a new tween. The allocation test first plays tweens
 * to their end, so that its measured loop starts with one ready for reuse.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

[Collection(AllocationCountCollection.Name)]
public class RecyclableTweenTests
{
    private static readonly Vector3[] s_path = [new(2f, 0f, 0f), new(2f, 0f, 3f), new(-1f, 0f, 3f)];

    public enum Kind
    {
        LookAt,
        Path,
        LocalRotate,
    }

    private static Tween Start(Transform t, Kind kind, float duration) => kind switch
    {
        Kind.LookAt => t.TweenLookAt(new Vector3(-3f, 0f, 1f), duration),
        Kind.Path => t.TweenPath(s_path, duration),
        _ => t.TweenLocalRotate(new Vector3(0f, 120f, 0f), duration),
    };

    /// <summary>Where the transform is and faces at a few moments of a plain tween of this kind, and what it reported.</summary>
    private static List<string> Trace(HeadlessHost host, Transform t, Tween tween)
    {
        var trace = new List<string>();
        tween.OnWaypointChange(i => trace.Add($"waypoint {i}")).OnComplete(() => trace.Add("complete"));
        // A 0.5 s tween lasts 30 frames, so the 40 frames also cover its completion, and the last
        // sample, at frame index 32, shows where it came to rest.
        for (int frame = 0; frame < 40; frame++)
        {
            host.RunFrame();
            if (frame % 8 == 0) trace.Add($"{t.Position} {t.EulerAngles.Y:0.###}");
        }
        return trace;
    }

    [Theory]
    [InlineData(Kind.LookAt)]
    [InlineData(Kind.Path)]
    [InlineData(Kind.LocalRotate)]
    public void An_ended_recyclable_tween_is_made_into_the_next_of_its_kind_and_plays_exactly_like_a_new_one(Kind kind)
    {
        using var host = new HeadlessHost();
        var fresh = new SceneObject("fresh").Transform;
        var expected = Trace(host, fresh, Start(fresh, kind, 0.5f));

        var reused = new SceneObject("reused").Transform;
        int oldCompletions = 0;
        // Gives the first tween an ease, loops and a callback that would change the second one's
        // trace or count if they carried over. Two loops of 0.2 s end well within the second run
        // below.
        var first = Start(reused, kind, 0.2f).SetRecyclable().SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).OnComplete(() => oldCompletions++);
        host.RunSeconds(1f);
        // The trace holds absolute positions and angles, so the second tween must start from the
        // same pose as the fresh object.
        reused.Position = Vector3.Zero;
        reused.Rotation = Quaternion.Identity;

        var second = Start(reused, kind, 0.5f);
        var actual = Trace(host, reused, second);

        Assert.Same(first, second);
        Assert.False(second.IsRecyclable);
        Assert.Equal(1, oldCompletions);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Only_tweens_marked_recyclable_are_reused_and_a_reused_look_at_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("turner").Transform;
        var plain = t.TweenLookAt(Vector3.UnitX, 0.1f);
        host.RunSeconds(0.5f);
        // The plain tween has ended but was not marked, so it must not come back here.
        Assert.NotSame(plain, t.TweenLookAt(Vector3.UnitZ, 0.1f).SetRecyclable());
        host.RunSeconds(0.5f);
        t.TweenLookAt(-Vector3.UnitX, 0.1f).SetRecyclable();
        host.RunSeconds(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // The mark does not outlive a reuse, so it is set again in every round; 0.05 s is 3
            // frames, so the tween has ended before the next round asks for one.
            t.TweenLookAt(i % 2 == 0 ? Vector3.UnitX : -Vector3.UnitZ, 0.05f).SetRecyclable();
            host.RunFrames(6);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_targets_tweens_outside_the_walk_hands_its_recyclable_ones_to_the_next_tween_at_once()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("traveller").Transform;
        var first = t.TweenPath(s_path, 1f).SetRecyclable();
        host.RunFrames(3);

        t.KillTweens();
        var again = t.TweenPath(s_path, 1f);

        // No frame runs between the kill and this request, so reuse cannot depend on a later
        // update.
        Assert.Same(first, again);
        Assert.Equal(1, host.Runtime.Tweens.ActiveCount);
        host.RunSeconds(1.2f);
        Assert.Equal(s_path[^1], t.Position);
    }
}
