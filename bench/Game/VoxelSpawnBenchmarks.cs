using BenchmarkDotNet.Attributes;
using QEL;

namespace Bench.Game;

/// <summary>
/// A real 300-cube voxel model handed out as a stage does it: asked of the reader, placed on a spawn point, coloured
/// for its side; then the frame that starts it (its cubes' behaviours, their bodies joining physics and the step),
/// and, once it is destroyed, the frame that removes it. Fresh: the reader clones it in that frame. Stocked: the clone
/// was made ahead, as the game does at a level's start, and handing it out only switches it on.
/// </summary>
[MemoryDiagnoser]
public class VoxelSpawnBenchmarks
{
    private const string ModelFile = SlabSpawnFixture.ModelFile;
    private const int PerIteration = 16;

    private SlabSpawnFixture m_fixture = null!;
    private HeadlessHost m_host = null!;
    private VoxelReader m_reader = null!;
    private Transform m_spawnPoint = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_fixture = new SlabSpawnFixture();
        m_host = m_fixture.Host;
        m_reader = m_fixture.Reader;
        m_spawnPoint = m_fixture.SpawnPoint;
        // the template is built once, before anything is measured, as the first request of a level builds it
        var first = m_reader.GetVoxel(ModelFile)!;
        Console.WriteLine($"// model: {first.CollectableItems.Count} cubes");
        SceneObject.Destroy(first.SceneObject);
        m_host.RunFrames(3);
    }

    [IterationSetup(Target = nameof(Spawn300CubeModelStocked))]
    public void StockUp()
    {
        using var scope = m_host.Runtime.MakeCurrent();
        m_reader.StockUp([ModelFile], PerIteration);
    }

    [Benchmark]
    [InvocationCount(PerIteration)]
    public VoxelRoot Spawn300CubeModelFresh() => SpawnAndRemove();

    [Benchmark]
    [InvocationCount(PerIteration)]
    public VoxelRoot Spawn300CubeModelStocked() => SpawnAndRemove();

    /// <summary>The two frames of a spawn with nothing spawned: subtract it to get the model's own cost.</summary>
    [Benchmark]
    [InvocationCount(PerIteration)]
    public void TwoFramesWithoutModel()
    {
        m_host.RunFrame();
        m_host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => m_fixture.Dispose();

    private VoxelRoot SpawnAndRemove()
    {
        VoxelRoot root;
        using (m_host.Runtime.MakeCurrent())
        {
            root = m_reader.GetVoxel(ModelFile)!;
            root.Transform.SetParent(m_spawnPoint, worldPositionStays: true);
            root.Transform.LocalPosition = Vector3.Zero;
            root.RootType = PlayerType.MyPlayer;
            root.ChangeAllItemsByType(PlayerType.MyPlayer);
        }
        m_host.RunFrame();
        using (m_host.Runtime.MakeCurrent()) SceneObject.Destroy(root.SceneObject);
        m_host.RunFrame();
        return root;
    }
}
