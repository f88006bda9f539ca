/*
 * Measures cloning of the cached voxel model with the most cubes. Setup requests the fixture
 * models once, so the timed requests are not the first for their file. The batch benchmark leaves
 * its clones in a list for DestroyClones, the framed one destroys its own, and TwoEmptyFrames
 * gives the frame cost to subtract from it.
 */
using BenchmarkDotNet.Attributes;
using QEL;

namespace Bench.Game;

/// <summary>One hundred requests for the largest cached model: each one a whole-hierarchy clone.</summary>
[MemoryDiagnoser]
public class VoxelCloneBenchmarks
{
    private const int Clones = 100;

    private HeadlessHost m_host = null!;
    private VoxelReader m_reader = null!;
    private string m_largest = string.Empty;
    private readonly List<VoxelRoot> m_made = new(Clones);

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(captureLog: false);
        Log.SetSinks();
        ItemTemplates.Register(m_host.Runtime.Resources);
        m_reader = Singleton<VoxelReader>.Instance;
        // Starting at -1 lets even a model without cubes be chosen; on a tie the earlier file
        // stays.
        int most = -1;
        foreach (var file in VoxelModelFixtures.Files)
        {
            m_host.Runtime.Resources.RegisterText(file, VoxelModelFixtures.TextOf(m_host, file));
            int count = m_reader.GetVoxel(file)!.CollectableItems.Count;
            if (count > most) (most, m_largest) = (count, file);
        }
        Console.WriteLine($"// largest model: {m_largest}, {most} cubes");
    }

    /// <summary>
    /// Runs outside the timing. The frame after the Destroy calls lets the clones go before the
    /// next batch is made.
    /// </summary>
    [IterationCleanup]
    public void DestroyClones()
    {
        foreach (var root in m_made) SceneObject.Destroy(root.SceneObject);
        m_made.Clear();
        m_host.RunFrame();
    }

    /// <summary>
    /// One invocation per iteration means no more than 100 clones pile up before the cleanup.
    /// </summary>
    [Benchmark]
    [InvocationCount(1, 1)]
    public int CloneLargestModel100Times()
    {
        for (int i = 0; i < Clones; i++) m_made.Add(m_reader.GetVoxel(m_largest)!);
        return m_made.Count;
    }

    /// <summary>One real model as the game makes it: cloned, a frame to start it, destroyed, a frame to remove it.</summary>
    [Benchmark]
    public VoxelRoot CloneLargestModelWithFrames()
    {
        var root = m_reader.GetVoxel(m_largest)!;
        m_host.RunFrame();
        SceneObject.Destroy(root.SceneObject);
        m_host.RunFrame();
        return root;
    }

    [Benchmark]
    public void TwoEmptyFrames()
    {
        m_host.RunFrame();
        m_host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();
}
