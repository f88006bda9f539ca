using BenchmarkDotNet.Attributes;
using QEL;
using QEL.Pool;

namespace Bench.Framework;

/// <summary>
/// GetObject from a pool of 2,000 where only the last object is free: the linear walk's worst case. Each
/// operation hands the object out and deactivates it again so the next one finds the same state.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private const string PoolName = "Bench/Cube";
    private const int PoolSize = 2000;

    private HeadlessHost m_host = null!;
    private PoolManager m_pools = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(captureLog: false);
        Log.SetSinks();
        m_host.Runtime.Resources.RegisterTemplate(PoolName, () => new SceneObject("Cube"));
        m_pools = Singleton<PoolManager>.Instance;
        m_pools.InitPool(PoolName, PoolSize);
        for (int i = 0; i < PoolSize; i++) m_pools.GetObject(PoolName);
        m_pools.GetAllObjs(PoolName)[PoolSize - 1].SetActive(false);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public SceneObject GetObjectLastFreeOf2000()
    {
        var obj = m_pools.GetObject(PoolName);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The toggle alone, to subtract from the figure above.</summary>
    [Benchmark(Baseline = true)]
    public SceneObject ActivateAndDeactivateOnly()
    {
        var obj = m_pools.GetAllObjs(PoolName)[PoolSize - 1];
        obj.SetActive(true);
        obj.SetActive(false);
        return obj;
    }
}
