using BenchmarkDotNet.Attributes;
using QEL;

namespace Bench.Game;

/// <summary>
/// Reading each shipped voxel file: the text parse alone, and the whole first request (parse, template built
/// from pooled cubes, first clone) on a fresh reader, as the first level build pays it.
/// </summary>
[MemoryDiagnoser]
public class VoxelParseBenchmarks
{
    private HeadlessHost m_host = null!;
    private string m_text = string.Empty;
    private readonly List<VoxelReader.VoxelCube> m_cubes = new();

    [ParamsSource(nameof(Files))]
    public string File { get; set; } = Consts.VoxelResource.Cube3x3;

    public static IEnumerable<string> Files => VoxelModelFixtures.Files;

    [GlobalSetup(Target = nameof(ParseText))]
    public void SetupParse()
    {
        m_host = new HeadlessHost(captureLog: false);
        Log.SetSinks();
        m_text = VoxelModelFixtures.TextOf(m_host, File);
    }

    [Benchmark]
    public int ParseText() => VoxelReader.TryParse(File, m_text, 11, m_cubes) ? m_cubes.Count : -1;

    [IterationSetup(Target = nameof(FirstRequest))]
    public void SetupFirstRequest()
    {
        m_host?.Dispose();
        m_host = new HeadlessHost(captureLog: false);
        Log.SetSinks();
        ItemTemplates.Register(m_host.Runtime.Resources);
        m_host.Runtime.Resources.RegisterText(File, VoxelModelFixtures.TextOf(m_host, File));
        _ = Singleton<VoxelReader>.Instance;
    }

    [Benchmark]
    [InvocationCount(1, 1)]
    public int FirstRequest() => Singleton<VoxelReader>.Instance.GetVoxel(File)!.CollectableItems.Count;

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();
}
