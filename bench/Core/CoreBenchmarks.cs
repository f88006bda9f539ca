using BenchmarkDotNet.Attributes;
using Engine.Rendering;

namespace Bench.Core;

/// <summary>Cloning a model of 300 cubes, and one frame of the loop with 5,000 ticking behaviours.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private HeadlessHost m_host = null!;
    private HeadlessHost m_tickers = null!;
    private SceneObject m_template = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(captureLog: false);
        Log.SetSinks();
        m_host.Runtime.Resources.RegisterTemplate("Bench/Model", () =>
        {
            var root = new SceneObject("model");
            for (int i = 0; i < 300; i++)
            {
                var cube = new SceneObject("cube") { Tag = "CollectableItem" };
                cube.Transform.SetParent(root.Transform, worldPositionStays: false);
                cube.Transform.LocalPosition = new Vector3(i % 10, i / 100, i / 10 % 10);
                cube.AddComponent<MeshRenderer>().Material.Color = new Color(i / 300f, 0.5f, 0.2f);
                cube.AddComponent<Payload>();
                // colliders and bodies are left out: their cost lands in the physics step, measured by the physics benchmarks
            }
            return root;
        });
        m_template = m_host.Runtime.Resources.LoadTemplate("Bench/Model")!;
        m_host.RunFrames(3);
        // the tickers live in a runtime of their own, so the clone's frames do not tick them
        m_tickers = new HeadlessHost(captureLog: false);
        Log.SetSinks();
        for (int i = 0; i < 5000; i++) new SceneObject("ticker").AddComponent<Ticker>();
        m_tickers.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_tickers.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// A clone, then the frame that starts its behaviours, as the game does when a model appears; then it is destroyed
    /// and the frame that removes it. Without the frames every clone's behaviours would pile up waiting to start.
    /// </summary>
    [Benchmark]
    public SceneObject Clone300CubeModel()
    {
        SceneObject clone;
        using (m_host.Runtime.MakeCurrent()) clone = SceneObject.Instantiate(m_template);
        m_host.RunFrame();
        using (m_host.Runtime.MakeCurrent()) SceneObject.Destroy(clone);
        m_host.RunFrame();
        return clone;
    }

    /// <summary>The two frames of <see cref="Clone300CubeModel"/> with nothing cloned: subtract it to get the clone alone.</summary>
    [Benchmark]
    public void TwoEmptyFrames()
    {
        m_host.RunFrame();
        m_host.RunFrame();
    }

    [Benchmark]
    public void FrameWith5000TickingBehaviours() => m_tickers.RunFrame();

    private sealed class Payload : Behaviour
    {
        public float ScoreValue = 1f;
        public int State = 1;
        public Color Tint = Color.White;
    }

    private sealed class Ticker : Behaviour
    {
        private float m_accumulated;

        protected override void OnUpdate() => m_accumulated += Time.DeltaTime;
    }
}
