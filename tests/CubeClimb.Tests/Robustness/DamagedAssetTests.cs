/*
 * Takes away or damages one asset at a time and checks both the error lines and what is left in
 * the scene. The first test does so inside a running rig and plays on for six seconds; the other
 * two use a bare host with only the templates they need. Where setup could log something itself,
 * the log is cleared just before the request under test, so the errors counted belong to that
 * request.
 */
using CubeClimb.Tests.Game;
using QEL;
using QEL.Pool;

namespace CubeClimb.Tests.Robustness;

/// <summary>A missing or damaged asset costs one clear line naming it; the round is played on without it.</summary>
public class DamagedAssetTests
{
    [Theory]
    [InlineData("VoxelFile/Gone", null)]
    [InlineData("VoxelFile/Damaged", "0 0 0 255 255 255\n1 0 0 255 255\n")]
    public void A_missing_or_damaged_model_leaves_its_spawn_point_empty_and_the_round_goes_on(string file, string? body)
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host);
        var stage = rig.Stages[0];
        // With a null body the file is never registered, which is the missing case. The damaged
        // body has one good line before a line of five numbers, so the fault only shows after a
        // cube has been read.
        if (body is not null) host.Runtime.Resources.RegisterText(file, GameRig.Header + body);
        var spawn = stage.m_playerVoxelRootInitPositions[2].Transform;
        // Taken before the failing call and used twice: the count must be unchanged right after
        // it, and higher once the round has run.
        int placed = stage.m_currentLevelVoxels.Count;
        host.LogSink.Clear();

        stage.CreateVoxelRoot(file, spawn, PlayerType.MyPlayer);

        Assert.Empty(spawn.Children);
        Assert.Equal(placed, stage.m_currentLevelVoxels.Count);
        // a missing text is also named by the resource store underneath; the reader's line says what it costs
        var errors = host.LogSink.AtLeast(LogLevel.Error).ToList();
        Assert.All(errors, e => Assert.Contains($"\"{file}\"", e.Message, StringComparison.Ordinal));
        Assert.Single(errors, e => e.Message.StartsWith("[VoxelReader]", StringComparison.Ordinal));

        rig.StartPlaying();
        host.RunSeconds(6f);
        Assert.Equal(MainGameManager.GAME_STATE.PLAYING, rig.Manager.GameState);
        // the rig has no start window to close; nothing else may go wrong
        Assert.Equal(errors, host.LogSink.AtLeast(LogLevel.Error).Where(e => !e.Message.StartsWith("no this ui = ", StringComparison.Ordinal)));
        Assert.True(stage.m_currentLevelVoxels.Count > placed, "the stage stopped refilling its spawn points");
    }

    [Fact]
    public void A_missing_template_is_named_once_however_often_it_is_asked_for()
    {
        using var host = new HeadlessHost();
        const string path = "Item/Gone";

        Assert.Null(host.Runtime.Resources.LoadTemplate(path));
        Assert.Null(Resources.LoadTemplate(path));
        // ToList makes the three pool requests happen here; without it the query would run later,
        // and again on each pass over it.
        var handedOut = Enumerable.Range(0, 3).Select(_ => Singleton<PoolManager>.Instance.GetObject(path)).ToList();
        host.RunFrames(2);

        // the pool still hands out something to hold on to
        Assert.All(handedOut, o => Assert.True(o.IsAlive()));
        // Five requests, through the runtime's store, the static Resources and the pool, add up to
        // a single line.
        var error = Assert.Single(host.LogSink.AtLeast(LogLevel.Error));
        Assert.Equal($"[Resources] - no object template at \"{path}\".", error.Message);

        // registered later, it is built and a later loss is reported again
        host.Runtime.Resources.RegisterTemplate(path, () => new SceneObject("Late"));
        Assert.NotNull(Resources.LoadTemplate(path));
    }

    [Fact]
    public void A_model_whose_cube_template_is_missing_is_not_built_with_one_line_per_request_and_the_stage_places_nothing()
    {
        using var host = new HeadlessHost();
        // Only the root's template is registered, so the build gets as far as needing a cube and
        // fails there.
        host.Runtime.Resources.RegisterTemplate(Consts.Resource.VoxelRoot, () =>
        {
            var root = new SceneObject("VoxelRoot");
            root.AddComponent<VoxelRoot>();
            return root;
        });
        GameRig.RegisterModel(host, "VoxelFile/NoCubes", 20);
        var spawn = new SceneObject("Spawn").Transform;
        var stage = new SceneObject("Stage").AddComponent<RoundStage>();
        host.LogSink.Clear();

        stage.CreateVoxelRoot("VoxelFile/NoCubes", spawn, PlayerType.MyPlayer);
        stage.CreateVoxelRoot("VoxelFile/NoCubes", spawn, PlayerType.Enemy);
        host.RunFrames(2);

        var errors = host.LogSink.AtLeast(LogLevel.Error).ToList();
        // Unlike a missing template asked for directly, each failed build has its own line: two
        // requests, two errors. Each must name both the template and the model, so a line naming
        // the template alone would fail the check below.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains($"\"{Consts.Resource.CollectableItem}\"; \"VoxelFile/NoCubes\" is not built", e.Message, StringComparison.Ordinal));
        Assert.Empty(spawn.Children);
        Assert.Empty(stage.m_currentLevelVoxels);
    }
}
