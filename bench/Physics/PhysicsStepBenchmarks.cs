using BenchmarkDotNet.Attributes;
using Engine.Physics;

namespace Bench.Physics;

/// <summary>
/// One 60 Hz frame of 2,000 loose cubes: while they fall and tumble (the first second after a model breaks),
/// and once they have settled. With moving parents every pile root slides each frame, so every cube's local
/// pose is rewritten even while it sleeps.
/// dotnet run -c Release --project bench -- --filter '*PhysicsStep*' --job short
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int FallingFrames = 60;

    private HeadlessHost m_host = null!;
    private List<SceneObject> m_piles = null!;

    [Params(true, false)]
    public bool Multithreaded { get; set; }

    [Params(false, true)]
    public bool MovingParents { get; set; }

    [GlobalSetup(Target = nameof(SettledFrame))]
    public void SetupSettled()
    {
        Build();
        // Piles sleep once the whole island rests; give them up to half a minute of game time.
        m_host.RunUntil(() => m_host.Runtime.Physics.AwakeBodyCount == 0, 1800);
        Console.WriteLine($"// settled: {m_host.Runtime.Physics.AwakeBodyCount} of {m_host.Runtime.Physics.BodyCount} bodies awake after {m_host.Frame} frames");
    }

    [IterationSetup(Target = nameof(FallingFrame))]
    public void SetupFalling()
    {
        Build();
        // The first frame builds the 2,000 bodies; that is the cost of a model breaking, not of a step.
        m_host.RunFrame();
    }

    [IterationCleanup(Target = nameof(FallingFrame))]
    public void CleanupFalling() => m_host.Dispose();

    [GlobalCleanup(Target = nameof(SettledFrame))]
    public void CleanupSettled() => m_host.Dispose();

    [Benchmark(OperationsPerInvoke = FallingFrames)]
    public void FallingFrame()
    {
        for (int i = 0; i < FallingFrames; i++) Frame();
    }

    [Benchmark]
    public void SettledFrame() => Frame();

    private void Build()
    {
        m_host = new HeadlessHost(seed: 1, captureLog: false);
        m_host.Runtime.Physics.Multithreaded = Multithreaded;
        (m_piles, _) = CubePiles.Build(m_host.Runtime);
    }

    private void Frame()
    {
        if (MovingParents)
        {
            for (int i = 0; i < m_piles.Count; i++) m_piles[i].Transform.Position += new Vector3(0.01f, 0, 0);
        }
        m_host.RunFrame();
    }
}
