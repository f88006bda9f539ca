/*
 * Measures what advancing 10,000 running tweens costs per frame, separately for each Kind. Setup
 * creates the tweens on a headless host and advances them once, then the benchmark repeats the
 * same clock step and Advance call without running the host's other phases. Tween state carries
 * over from one invocation to the next, so calls sample successive moments of the animations.
 */
using BenchmarkDotNet.Attributes;
using Engine.Tweens;

namespace Bench.Tweens;

/// <summary>One tween phase with 10,000 tweens running: transform moves, float values and a mix with paths.</summary>
[MemoryDiagnoser]
public class TweenRunnerBenchmark
{
    private const int TweenCount = 10_000;

    private HeadlessHost m_host = null!;
    private Clock m_clock = null!;

    [Params("move", "float", "mixed")]
    public string Kind { get; set; } = "move";

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(seed: 7, captureLog: false);
        m_clock = m_host.Runtime.Clock;
        for (int i = 0; i < TweenCount; i++)
        {
            var t = new SceneObject("t" + i).Transform;
            // Lays the objects out in rows of 100, so i = 250 lands at x 50, z 2.
            t.Position = new Vector3(i % 100, 0, i / 100);
            switch (Kind)
            {
                case "move":
                    // Durations run from 1.0 to 1.6 seconds by i % 7, so the tweens do not all
                    // turn round on the same frame.
                    t.TweenMove(t.Position + new Vector3(0, 5, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutCubic);
                    break;
                case "float":
                    {
                        // Declared inside the loop body so that each getter and setter pair
                        // captures its own variable.
                        float value = 0f;
                        Engine.Tweens.Tweens.To(null, () => value, v => value = v, 1f, 2f).SetLoops(-1, LoopType.Yoyo);
                        break;
                    }
                default:
                    // Splits the mix evenly, 2,500 tweens of each of the four sorts.
                    switch (i % 4)
                    {
                        case 0:
                            t.TweenPath([t.Position + Vector3.UnitX, t.Position + new Vector3(1, 2, 0), t.Position + new Vector3(0, 2, 3)], 2f).SetLoops(-1).OnWaypointChange(_ => { });
                            break;
                        case 1:
                            t.TweenLocalRotate(new Vector3(0, 170, 0), 1.5f).SetLoops(-1, LoopType.Yoyo);
                            break;
                        case 2:
                            t.TweenShakePosition(3f, 0.3f, 20).SetLoops(-1);
                            break;
                        default:
                            t.TweenLocalMoveY(4f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
                            break;
                    }
                    break;
            }
        }
        // Let every tween start (read its start values) before measuring the steady state.
        m_clock.BeginFrame(1f / 60f);
        m_host.Runtime.Tweens.Advance(m_clock);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Description = "tween phase, 10k tweens")]
    public int AdvanceOneFrame()
    {
        // Advance takes its time from the clock, so the clock has to step first.
        m_clock.BeginFrame(1f / 60f);
        m_host.Runtime.Tweens.Advance(m_clock);
        return m_host.Runtime.Tweens.ActiveCount;
    }
}
