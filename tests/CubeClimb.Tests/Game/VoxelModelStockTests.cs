/*
 * Checks that voxel models cloned ahead of need can't be told apart from models cloned on request.
 * The first test describes a fresh clone as text, then compares it with models handed out from a
 * stock of two and with one more taken after the stock ran dry. The second stocks unusable files
 * and expects silence until a model is requested. The last plays a level start and watches a
 * refill draw on the stock. Each host must exist before the shared reader is fetched and used.
 */
using Engine.Physics;
using QEL;

namespace CubeClimb.Tests.Game;

public class VoxelModelStockTests
{
    private const string Model = "VoxelFile/Stocked";

    private static VoxelReader Reader(HeadlessHost host)
    {
        ItemTemplates.Register(host.Runtime.Resources);
        // Three cubes, one line each, so every model built from this text has three collectable
        // items.
        host.Runtime.Resources.RegisterText(Model, GameRig.Header + "0 0 0 255 0 0\n1 2 0 0 255 0\n-1 0 1 0 0 255\n");
        return Singleton<VoxelReader>.Instance;
    }

    /// <summary>Everything a stage or a test can see of a handed-out model, a frame after it appeared.</summary>
    private static string Describe(HeadlessHost host, VoxelRoot root)
    {
        var so = root.SceneObject;
        var cubes = root.CollectableItems.Select(item =>
        {
            var body = item.SceneObject.GetComponent<Rigidbody>()!;
            var box = item.SceneObject.GetComponent<BoxCollider>()!;
            // True only if the cube hangs directly under this root, so a cube left under another
            // parent changes the description.
            bool own = item.Transform.Parent == root.Transform;
            return $"{item.SceneObject.Tag} {item.Transform.LocalPosition} {item.CurrentColor} {item.ItemState} {item.ItemType} " +
                $"kinematic={body.IsKinematic} gravity={body.UseGravity} simulated={body.IsSimulated} box={box.Size} own={own} " +
                $"renderer={item.Renderer is not null}";
        });
        bool inActiveScene = so.Scene == host.Runtime.Scenes.ActiveScene && host.Runtime.Scenes.ActiveScene.Roots.Contains(so);
        return $"{so.Name} active={so.ActiveInHierarchy} root={so.Transform.Parent is null} scene={inActiveScene} at {so.Transform.Position} " +
            $"{root.RootType} touched={root.IsTouched}\n" + string.Join("\n", cubes);
    }

    [Fact]
    public void A_model_made_ahead_is_handed_out_exactly_like_a_fresh_clone_and_an_empty_stock_clones_again()
    {
        using var host = new HeadlessHost();
        var reader = Reader(host);
        var fresh = reader.GetVoxel(Model)!;
        host.RunFrame();
        string expected = Describe(host, fresh);
        SceneObject.Destroy(fresh.SceneObject);
        host.RunFrame();
        // Counted once the fresh model is destroyed and a frame has run, so the baseline leaves
        // out its cubes.
        int bodies = host.Runtime.Physics.BodyCount;

        reader.StockUp([Model], 2);
        host.RunFrame();

        // made, but nowhere in play: no body, nothing a search for live models finds
        Assert.Equal(2, reader.StockedCount(Model));
        Assert.Equal(bodies, host.Runtime.Physics.BodyCount);
        Assert.Empty(SceneObject.FindAll<VoxelRoot>());

        // Two requests empty the stock and the third has to clone. ToList makes the three calls
        // happen once; a lazy query would request new models at each enumeration.
        var handedOut = Enumerable.Range(0, 3).Select(_ => reader.GetVoxel(Model)!).ToList();
        host.RunFrame();

        Assert.Equal(0, reader.StockedCount(Model));
        Assert.All(handedOut, root => Assert.Equal(expected, Describe(host, root)));
        // Three models of three cubes give 9 distinct items; a cube shared between two models
        // would lower the count.
        Assert.Equal(9, handedOut.SelectMany(r => r.CollectableItems).Distinct().Count());
    }

    /// <summary>
    /// Pairs a file's text with a fragment of the error it must cause; null leaves the file
    /// unregistered.
    /// </summary>
    public static TheoryData<string?, string> UnbuildableFiles => new()
    {
        { null, "cannot load" },
        { GameRig.Header + "1 2 three 0 0 0\n", "line 12" },
        { GameRig.Header + "40 0 0 0 0 0\n", "none of its 1 cubes within reach" },
    };

    [Theory]
    [MemberData(nameof(UnbuildableFiles))]
    public void Stocking_a_file_that_needs_a_log_line_builds_nothing_and_leaves_the_lines_to_the_stage_that_asks(string? text, string line)
    {
        // Every call has its own host and log, so the messages of the two runs can be compared
        // whole.
        string[] ErrorsOfOneRequest(bool stockFirst)
        {
            using var host = new HeadlessHost();
            var reader = Reader(host);
            if (text is not null) host.Runtime.Resources.RegisterText("VoxelFile/Odd", text);
            if (stockFirst)
            {
                reader.StockUp(["VoxelFile/Odd"]);
                Assert.Equal(0, reader.StockedCount("VoxelFile/Odd"));
                Assert.False(reader.IsCached("VoxelFile/Odd"));
                Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
            }
            reader.GetVoxel("VoxelFile/Odd");
            return host.LogSink.AtLeast(LogLevel.Error).Select(e => e.Message).ToArray();
        }

        var withoutStock = ErrorsOfOneRequest(stockFirst: false);

        // Without this check, two empty logs would count as equal below.
        Assert.Contains(withoutStock, m => m.Contains(line, StringComparison.Ordinal));
        Assert.Equal(withoutStock, ErrorsOfOneRequest(stockFirst: true));
    }

    [Fact]
    public void A_level_start_stocks_every_model_its_stages_hand_out_and_a_refill_in_play_takes_from_it()
    {
        using var host = new HeadlessHost();
        var rig = GameRig.Start(host, new RigOptions { Level = 1 });
        var reader = Singleton<VoxelReader>.Instance;
        // Distinct, because a file listed twice on the stage would be counted twice in the sum
        // below.
        var files = rig.Stages[0].m_VoxelFileNames.Distinct().ToList();

        Assert.All(files, file => Assert.Equal(VoxelReader.StockPerModel, reader.StockedCount(file)));

        rig.StartPlaying();
        host.RunSeconds(5.1f);

        var refill = rig.Stages[0].m_currentLevelVoxels[^1];
        Assert.Equal(VoxelReader.StockPerModel - 2, reader.StockedCount(refill.SceneObject.Name));
        // The refill's file is down by two and so is the total, so no other file's stock was
        // touched.
        Assert.Equal(VoxelReader.StockPerModel * files.Count - 2, files.Sum(reader.StockedCount));
    }
}
