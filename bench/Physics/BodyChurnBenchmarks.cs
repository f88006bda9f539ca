using BenchmarkDotNet.Attributes;
using Engine.Physics;

namespace Bench.Physics;

/// <summary>
/// A model's 300 kinematic cubes joining the physics (switched on, then the frame that builds their bodies) and
/// leaving it again (switched off, then the frame that removes them): what a stage pays when it hands out a model
/// and when the model goes. Per cube, with Jitter bodies kept for reuse and without.
/// dotnet run -c Release --project bench -- --filter '*BodyChurn*' --job short
/// </summary>
[MemoryDiagnoser]
public class BodyChurnBenchmarks
{
    private const int Cubes = 300;

    private HeadlessHost m_host = null!;
    private SceneObject m_model = null!;

    [Params(true, false)]
    public bool KeepBodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(seed: 1, captureLog: false);
        m_host.Runtime.Physics.Multithreaded = false;
        m_host.Runtime.Physics.KeepBodies = KeepBodies;
        using var scope = m_host.Runtime.MakeCurrent();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        m_model = new SceneObject("Model");
        m_model.Transform.Position = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < Cubes; i++)
        {
            var cube = new SceneObject("Cube" + i);
            cube.Transform.SetParent(m_model.Transform, worldPositionStays: false);
            cube.Transform.LocalPosition = new Vector3(i % 10, i / 100, i / 10 % 10);
            cube.AddComponent<BoxCollider>();
            cube.AddComponent<Rigidbody>().IsKinematic = true;
        }
        m_model.SetActive(false);
        m_host.RunFrame();
        // one round to warm the pool (and the JIT)
        JoinAndLeave();
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(OperationsPerInvoke = Cubes)]
    public void JoinAndLeave()
    {
        m_model.SetActive(true);
        m_host.RunFrame();
        m_model.SetActive(false);
        m_host.RunFrame();
    }
}
