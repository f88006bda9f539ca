using QEL;

namespace Bench.Game;

/// <summary>
/// A headless game with a 300-cube slab registered as a voxel model file and a spawn point to hand it out on, as a
/// stage has: what the spawn and hand-out benchmarks share.
/// </summary>
internal sealed class SlabSpawnFixture : IDisposable
{
    public const string ModelFile = "VoxelFile/Bench300";

    public SlabSpawnFixture()
    {
        Host = new HeadlessHost(captureLog: false);
        Log.SetSinks();
        ItemTemplates.Register(Host.Runtime.Resources);
        Host.Runtime.Resources.RegisterText(ModelFile, VoxelModelFixtures.Slab(10, 10, 3));
        Reader = Singleton<VoxelReader>.Instance;
        SpawnPoint = new SceneObject("spawn point").Transform;
        SpawnPoint.Position = new Vector3(4f, 0f, 6f);
    }

    public HeadlessHost Host { get; }

    public VoxelReader Reader { get; }

    public Transform SpawnPoint { get; }

    public void Dispose() => Host.Dispose();
}
