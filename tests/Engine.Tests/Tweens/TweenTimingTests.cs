/*
 * Runs tweens on a HeadlessHost and compares values, callbacks and the active count with figures
 * worked out from the elapsed time. Each test makes its own host first, starts a tween through a
 * Transform method or TweenApi, then steps frames; nothing moves until frames run. With Delta left
 * alone a frame lasts 1/60 s, so 30 frames are half a second. The alias is needed because inside
 * this namespace the plain name Tweens means the namespace, not the class.
 */
using Engine.Tweens;
using TweenApi = Engine.Tweens.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void A_move_lands_exactly_on_its_target_after_its_duration_and_completes_once()
    {
        using var host = new HeadlessHost();
        var box = new SceneObject("box");
        int completions = 0;
        box.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        host.RunFrames(30);
        Assert.Equal(5f, box.Transform.Position.X, 3);
        Assert.Equal(1, host.Runtime.Tweens.ActiveCount);

        // The second half second brings the total to 1 s. The end position is compared without a
        // tolerance, so the last step must write the target itself and not a rounded
        // interpolation.
        host.RunFrames(30);
        Assert.Equal(new Vector3(10, 0, 0), box.Transform.Position);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);

        // Extra frames after the end show that the callback does not fire again.
        host.RunFrames(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Long_frames_land_where_the_clock_says_without_drift()
    {
        using var host = new HeadlessHost { Delta = 0.1f };
        var box = new SceneObject("box");
        box.Transform.TweenLocalMove(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);

        // Three frames of 0.1 s give 0.3 s and Y = 3. Six more of 1/60 s add 0.1 s, so Y = 4
        // although the frame length changed midway.
        host.RunFrames(3);
        Assert.Equal(3f, box.Transform.LocalPosition.Y, 4);
        host.Delta = 1f / 60f;
        host.RunFrames(6);
        Assert.Equal(4f, box.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_tween_without_an_ease_uses_ease_out_quadratic()
    {
        using var host = new HeadlessHost();
        float value = 0f;
        var tween = TweenApi.To(null, () => value, v => value = v, 100f, 1f);
        // The property still reads Unset, so the default curve is not stored on the tween at
        // creation.
        Assert.Equal(Ease.Unset, tween.Ease);

        host.RunFrames(30);
        // Ease-out quadratic at half time is 1 - 0.5^2 = 0.75, hence 75; a linear tween would give
        // 50.
        Assert.Equal(75f, value, 2);
    }

    [Fact]
    public void The_start_value_is_read_on_the_first_advance_not_at_creation()
    {
        using var host = new HeadlessHost();
        float value = 0f;
        TweenApi.To(null, () => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        // Changed before any frame runs. Halfway from 8 to 10 is 9, whereas a start value captured
        // at creation would give 5.
        value = 8f;

        host.RunFrames(30);
        Assert.Equal(9f, value, 2);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_game_time_stands_still()
    {
        using var host = new HeadlessHost();
        host.Runtime.Clock.TimeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        TweenApi.To(null, () => scaled, v => scaled = v, 1f, 0.5f);
        TweenApi.To(null, () => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();

        host.RunSeconds(0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void The_integer_tween_writes_rounded_values_and_calls_back_every_step()
    {
        using var host = new HeadlessHost();
        int coins = 0;
        var seen = new List<int>();
        TweenApi.ToInt(null, () => coins, v => coins = v, 37, 1f).SetEase(Ease.OutCubic).OnUpdate(() => seen.Add(coins));

        host.RunSeconds(1f);
        Assert.Equal(37, coins);
        // One callback per frame, even when rounding leaves the number unchanged: 60 calls for
        // only 38 possible values.
        Assert.Equal(60, seen.Count);
        Assert.Equal(37, seen[^1]);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], "an out-cubic count never goes back");
        // out-cubic at a quarter of the time: 37 * (1 - 0.75^3) = 21.39 -> 21
        Assert.Equal(21, seen[14]);
    }

    [Fact]
    public void Finite_restart_loops_repeat_then_complete_on_the_end_value()
    {
        using var host = new HeadlessHost();
        float value = 0f;
        int completions = 0;
        var tween = TweenApi.To(null, () => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completions++);

        // 0.75 s is one and a half loops of 0.5 s, so one loop is counted and the second stands at
        // 0.5.
        host.RunSeconds(0.75f);
        Assert.Equal(0.5f, value, 3);
        Assert.Equal(1, tween.CompletedLoops);
        host.RunSeconds(0.75f);
        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void An_endless_back_and_forth_reverses_every_cycle()
    {
        using var host = new HeadlessHost();
        var finger = new SceneObject("finger");
        finger.Transform.LocalPosition = new Vector3(0, 3, 7);
        finger.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);

        var xs = new List<float>();
        for (int i = 0; i < 60 * 5; i++)
        {
            host.RunFrame();
            xs.Add(finger.Transform.LocalPosition.X);
        }
        // frame k (1-based) is at k/60 s
        Assert.Equal(5f, xs[29], 2);
        Assert.Equal(10f, xs[59], 2);
        Assert.Equal(5f, xs[89], 2);
        Assert.Equal(0f, xs[119], 2);
        Assert.Equal(10f, xs[179], 2);
        for (int cycle = 0; cycle < 4; cycle++)
        {
            int sign = cycle % 2 == 0 ? 1 : -1;
            // Skips the frames around each turn, where the direction changes and the eased steps
            // are tiny.
            for (int i = cycle * 60 + 2; i < cycle * 60 + 58; i++)
            {
                Assert.True(sign * (xs[i] - xs[i - 1]) > 0, $"frame {i + 1} should move {(sign > 0 ? "out" : "back")}");
            }
        }
        Assert.Equal(new Vector3(finger.Transform.LocalPosition.X, 3, 7), finger.Transform.LocalPosition);
        Assert.Equal(1, host.Runtime.Tweens.ActiveCount);
    }
}
