/*
 * Checks how tweens end: by completing, by being killed, or by losing their target, and which
 * callbacks run in each case. A test starts tweens on a fresh host, runs part of their time, ends
 * some of them, then runs on past the full duration so that a survivor would show up. The outcome
 * is read from captured counters, the target's position and the host's ActiveCount. Kills go by
 * target, and a component and its object's transform count as separate targets.
 */
using Engine.Tweens;
using TweenApi = Engine.Tweens.Tweens;

namespace Engine.Tests.Tweens;

public class TweenLifecycleTests
{
    /// <summary>
    /// An empty component that serves only as a tween target distinct from the transform.
    /// </summary>
    private sealed class Marker : Component;

    [Fact]
    public void Kill_without_complete_runs_no_completion_callback_and_complete_jumps_to_the_end()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        int aDone = 0, bDone = 0;
        var aTween = a.Transform.TweenMove(new Vector3(4, 0, 0), 1f).OnComplete(() => aDone++);
        b.Transform.TweenMove(new Vector3(0, 4, 0), 1f).OnComplete(() => bDone++);

        host.RunFrames(10);
        float aX = a.Transform.Position.X;
        aTween.Kill();
        // Killing a tween twice must be harmless.
        aTween.Kill();
        // Completing on kill moves the target to its end value and runs the completion callback,
        // once only, even though frames continue afterwards.
        b.Transform.KillTweens(complete: true);
        host.RunFrames(60);

        Assert.Equal(0, aDone);
        Assert.Equal(aX, a.Transform.Position.X);
        Assert.False(aTween.IsActive);
        Assert.False(aTween.IsComplete);
        Assert.Equal(1, bDone);
        Assert.Equal(new Vector3(0, 4, 0), b.Transform.Position);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_target_stops_all_its_tweens_and_leaves_other_targets_alone()
    {
        using var host = new HeadlessHost();
        var hand = new SceneObject("hand");
        var other = new SceneObject("other");
        int completions = 0;
        hand.Transform.TweenLocalMoveX(5f, 1f).OnComplete(() => completions++);
        hand.Transform.TweenLocalRotate(new Vector3(0, 90, 0), 1f).OnComplete(() => completions++);
        other.Transform.TweenLocalMoveX(5f, 1f);

        host.RunFrame();
        // The return value is the number of tweens killed, so a second kill on the same target,
        // through the static entry point, finds 0.
        Assert.Equal(2, hand.Transform.KillTweens());
        Assert.Equal(0, TweenApi.Kill(hand.Transform));
        Assert.Equal(1, host.Runtime.Tweens.ActiveCount);
        host.RunSeconds(1.2f);
        Assert.Equal(0, completions);
        Assert.Equal(5f, other.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_value_tween_on_a_component_is_killed_through_that_component_only()
    {
        // An image fade: the image is the target, its transform's tweens are separate.
        using var host = new HeadlessHost();
        var cover = new SceneObject("cover");
        var image = cover.AddComponent<Marker>();
        float alpha = 1f;
        bool faded = false;
        TweenApi.To(image, () => alpha, v => alpha = v, 0f, 0.6f).OnComplete(() => faded = true);
        cover.Transform.TweenLocalMoveY(3f, 0.6f);

        host.RunSeconds(0.3f);
        Assert.Equal(1, TweenApi.CountOf(image));
        Assert.Equal(1, TweenApi.Kill(image));
        float frozen = alpha;
        // Together with the first 0.3 s this passes the 0.6 s duration, so the transform's tween
        // finishes while the killed fade stays frozen.
        host.RunSeconds(0.5f);

        Assert.False(faded);
        Assert.Equal(frozen, alpha);
        Assert.Equal(3f, cover.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_by_itself()
    {
        using var host = new HeadlessHost();
        var cover = new SceneObject("cover");
        var image = cover.AddComponent<Marker>();
        float alpha = 0f;
        int completions = 0, updates = 0;
        TweenApi.To(image, () => alpha, v => alpha = v, 1f, 1f).OnUpdate(() => updates++).OnComplete(() => completions++);
        cover.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => completions++);

        host.RunFrames(5);
        // Destroying the object ends both the tween on its component and the one on its transform,
        // without completion callbacks or warnings. The update count stays at the five frames
        // already run.
        SceneObject.Destroy(cover);
        host.RunSeconds(1.5f);

        Assert.Equal(5, updates);
        Assert.Equal(0, completions);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Tweens_made_and_killed_inside_callbacks_are_safe()
    {
        using var host = new HeadlessHost();
        var box = new SceneObject("box");
        var victim = new SceneObject("victim");
        var log = new List<string>();
        int victimDone = 0;
        victim.Transform.TweenMove(Vector3.One, 0.5f).OnComplete(() => victimDone++);

        Tween? chained = null;
        // The update callback kills another target's tween while tweens are being advanced. The
        // completion callback kills its own target's tweens and then starts a new one; in the
        // reverse order the kill would take the new tween too.
        box.Transform.TweenMove(new Vector3(1, 0, 0), 0.2f)
            .OnUpdate(() => victim.Transform.KillTweens())
            .OnComplete(() =>
            {
                log.Add("first done");
                box.Transform.KillTweens();
                chained = box.Transform.TweenMove(new Vector3(2, 0, 0), 0.2f).OnComplete(() => log.Add("second done"));
            });

        host.RunSeconds(0.2f);
        Assert.Equal(["first done"], log);
        Assert.NotNull(chained);
        Assert.True(chained!.IsActive);
        // The chained tween must not move the box in the frame that created it, so the position is
        // still exactly the first end point.
        Assert.Equal(new Vector3(1, 0, 0), box.Transform.Position);

        host.RunSeconds(0.25f);
        Assert.Equal(["first done", "second done"], log);
        Assert.Equal(new Vector3(2, 0, 0), box.Transform.Position);
        Assert.Equal(0, victimDone);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_zero_duration_tween_completes_on_its_first_advance()
    {
        using var host = new HeadlessHost();
        var box = new SceneObject("box");
        bool done = false;
        box.Transform.TweenMove(new Vector3(3, 0, 0), 0f).OnComplete(() => done = true);
        // A NaN duration must be reported in the log and leave no tween active after the frame.
        TweenApi.To(null, () => 0f, _ => { }, 1f, float.NaN);

        host.RunFrame();
        Assert.True(done);
        Assert.Equal(new Vector3(3, 0, 0), box.Transform.Position);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
        Assert.True(host.LogSink.Contains("is not a valid time"));
    }
}
