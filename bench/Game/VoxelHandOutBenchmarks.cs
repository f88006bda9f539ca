using BenchmarkDotNet.Attributes;
using QEL;

namespace Bench.Game;

/// <summary>
/// The two halves of a 300-cube model's spawn, each measured alone: the clone the reader makes ahead into its stock
/// at a level's start, and the hand-out a stage does in play (a stocked clone taken, placed on a spawn point and
/// coloured for its side). One model per invocation; the frames the game runs around a hand-out (the one that starts
/// the model, the one that removes it) run outside the figure: <see cref="VoxelSpawnBenchmarks"/> has the whole spawn
/// with its frames.
/// </summary>
[MemoryDiagnoser]
[IterationCount(60)]
public class VoxelHandOutBenchmarks
{
    private const string ModelFile = SlabSpawnFixture.ModelFile;
    private const int StockedPerIteration = 16;
    private static readonly string[] s_models = [ModelFile];

    private SlabSpawnFixture m_fixture = null!;
    private HeadlessHost m_host = null!;
    private VoxelReader m_reader = null!;
    private Transform m_spawnPoint = null!;
    private VoxelRoot? m_handedOut;

    [GlobalSetup]
    public void Setup()
    {
        m_fixture = new SlabSpawnFixture();
        m_host = m_fixture.Host;
        m_reader = m_fixture.Reader;
        m_spawnPoint = m_fixture.SpawnPoint;
        // the template and the stock's holder are made once, before anything is measured, as a level's start makes them
        m_reader.StockUp(s_models, 1);
        HandOut();
        RemoveHandedOut();
    }

    [GlobalCleanup]
    public void Cleanup() => m_fixture.Dispose();

    /// <summary>
    /// One clone into the stock, inactive under the reader, as stocking up at a level's start makes them: sixteen of a
    /// model in a row, so each invocation adds one to a stock that grows through the iteration.
    /// </summary>
    [Benchmark]
    [InvocationCount(StockedPerIteration)]
    public int Clone300CubeModel()
    {
        using var scope = m_host.Runtime.MakeCurrent();
        m_reader.StockUp(s_models, m_reader.StockedCount(ModelFile) + 1);
        return m_reader.StockedCount(ModelFile);
    }

    [IterationCleanup(Target = nameof(Clone300CubeModel))]
    public void HandOutTheStock()
    {
        while (m_reader.StockedCount(ModelFile) > 0)
        {
            HandOut();
            RemoveHandedOut();
        }
    }

    [IterationSetup(Target = nameof(HandOut300CubeModel))]
    public void StockOne()
    {
        using var scope = m_host.Runtime.MakeCurrent();
        m_reader.StockUp(s_models, 1);
        m_host.RunFrame();
    }

    /// <summary>A stocked clone handed out as a stage does it: switched on in the scene, placed, coloured for its side.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public VoxelRoot HandOut300CubeModel() => HandOut();

    [IterationCleanup(Target = nameof(HandOut300CubeModel))]
    public void RemoveHandedOut()
    {
        // the frame that starts the model (its bodies join the physics), then the one that removes it
        m_host.RunFrame();
        using (m_host.Runtime.MakeCurrent()) SceneObject.Destroy(m_handedOut!.SceneObject);
        m_host.RunFrame();
        m_handedOut = null;
    }

    private VoxelRoot HandOut()
    {
        using var scope = m_host.Runtime.MakeCurrent();
        var root = m_reader.GetVoxel(ModelFile)!;
        root.Transform.SetParent(m_spawnPoint, worldPositionStays: true);
        root.Transform.LocalPosition = Vector3.Zero;
        root.RootType = PlayerType.MyPlayer;
        root.ChangeAllItemsByType(PlayerType.MyPlayer);
        m_handedOut = root;
        return root;
    }
}
