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
    private const string ModelFile = "VoxelFile/Bench300";
    private const int PerIteration = 16;

    private HeadlessHost m_host = null!;
    private VoxelReader m_reader = null!;
    private Transform m_spawnPoint = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(captureLog: false);
        Log.SetSinks();
        ItemTemplates.Register(m_host.Runtime.Resources);
        m_host.Runtime.Resources.RegisterText(ModelFile, VoxelModelFixtures.Slab(10, 10, 3));
        m_reader = Singleton<VoxelReader>.Instance;
        m_spawnPoint = new SceneObject("spawn point").Transform;
        m_spawnPoint.Position = new Vector3(4f, 0f, 6f);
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
    public void Cleanup() => m_host.Dispose();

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
