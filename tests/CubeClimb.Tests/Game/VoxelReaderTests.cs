/*
 * Checks how VoxelReader turns a text resource into a model of coloured cubes and how it caches
 * the result. Each test registers its own text or uses a shipped file, gets the reader through the
 * Reader helper and calls GetVoxel, which parses a name once, keeps an inactive template and
 * returns clones of it. The error tests look at the host's log and at the cache, because a bad or
 * missing file gives null and no exception.
 */
using QEL;
using QEL.Pool;

namespace CubeClimb.Tests.Game;

public class VoxelReaderTests
{
    private const string Header = GameRig.Header;

    /// <summary>
    /// Registers the item templates before handing out the reader, so these tests can build cubes
    /// without starting a round. The host must already exist, as the templates go into its
    /// resources.
    /// </summary>
    private static VoxelReader Reader(HeadlessHost host)
    {
        ItemTemplates.Register(host.Runtime.Resources);
        return Singleton<VoxelReader>.Instance;
    }

    /// <summary>
    /// Uses local positions, which are the numbers from the file wherever the root itself stands.
    /// The order is that of the cube list, so comparing two results also compares the order.
    /// </summary>
    private static (Vector3 Position, Color Color)[] Cubes(VoxelRoot root) =>
        root.CollectableItems.Select(c => (c.Transform.LocalPosition, c.CurrentColor)).ToArray();

    [Fact]
    public void The_worked_example_puts_height_third_and_depth_second()
    {
        using var host = new HeadlessHost();
        // The line reads x, depth, height, red, green, blue, so "4 0 7" must end up as (4, 7, 0).
        host.Runtime.Resources.RegisterText("VoxelFile/Example", Header + "4 0 7 255 128 0\n");

        var root = Reader(host).GetVoxel("VoxelFile/Example")!;

        var cube = Assert.Single(root.CollectableItems);
        Assert.Equal(new Vector3(4, 7, 0), cube.Transform.LocalPosition);
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), cube.CurrentColor);
        Assert.Equal(CollectableItemState.None, cube.ItemState);
        Assert.Equal("VoxelFile/Example", root.SceneObject.Name);
        Assert.True(root.SceneObject.ActiveInHierarchy);
        Assert.Same(root.SceneObject, cube.Transform.Parent!.SceneObject);
    }

    /// <summary>
    /// Each row holds the whole text, then the expected positions and colours. Positions are
    /// already swapped: "1 2 3" in the text is (1, 3, 2) here.
    /// </summary>
    public static TheoryData<string, Vector3[], Color[]> Bodies => new()
    {
        // the header alone, and fewer lines than the header
        { Header, [], [] },
        { "only\nthree\nlines", [], [] },
        // a seventh number is ignored; six zeros give a black cube at the origin
        { Header + "1 2 3 10 20 30 99\n0 0 0 0 0 0", [new(1, 3, 2), Vector3.Zero], [new(10 / 255f, 20 / 255f, 30 / 255f), new(0, 0, 0)] },
        // colours are not clamped; negative positions stand as written
        { Header + "-1 -2 -3 300 0 0\n", [new(-1, -3, -2)], [new(300 / 255f, 0, 0)] },
        // carriage returns before the line feeds are tolerated on the last number
        { Header.Replace("\n", "\r\n", StringComparison.Ordinal) + "5 6 7 0 255 0\r\n8 9 10 0 0 255\r\n", [new(5, 7, 6), new(8, 10, 9)], [new(0, 1, 0), new(0, 0, 1)] },
        // empty lines in the body are skipped
        { Header + "\n1 1 1 0 0 0\n\n", [new(1, 1, 1)], [new(0, 0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Body_lines_become_cubes_in_file_order(string text, Vector3[] positions, Color[] colors)
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.RegisterText("VoxelFile/Case", text);

        var root = Reader(host).GetVoxel("VoxelFile/Case")!;

        Assert.Equal(positions, Cubes(root).Select(c => c.Position));
        Assert.Equal(colors, Cubes(root).Select(c => c.Color));
    }

    [Fact]
    public void Two_requests_parse_once_and_give_equal_independent_clones()
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.RegisterText("VoxelFile/Twice", Header + "0 0 0 255 0 0\n1 0 0 0 255 0\n2 0 1 0 0 255\n");
        var reader = Reader(host);

        var first = reader.GetVoxel("VoxelFile/Twice")!;
        // Taken after the first request, so an unchanged total after the second shows that cloning
        // added nothing to the pool.
        int pooled = Singleton<PoolManager>.Instance.TotalObjectCount;
        var second = reader.GetVoxel("VoxelFile/Twice")!;

        Assert.Equal(pooled, Singleton<PoolManager>.Instance.TotalObjectCount);
        Assert.Equal(1, reader.CachedModelCount);
        Assert.Equal(Cubes(first), Cubes(second));
        Assert.NotSame(first, second);
        Assert.Empty(first.CollectableItems.Intersect(second.CollectableItems));
        // Each clone's cubes must hang under its own root; a cube left under the first root or the
        // template would move with the wrong model.
        Assert.All(second.CollectableItems, c => Assert.Same(second.Transform, c.Transform.Parent));

        // changing one clone leaves the template and the other clone alone
        first.ChangeAllItemsByType(PlayerType.Enemy);
        // A clone made after the recolouring comes from the template, so its match with the second
        // clone proves that the template kept its colours.
        var third = reader.GetVoxel("VoxelFile/Twice")!;
        Assert.Equal(Cubes(second), Cubes(third));
    }

    [Fact]
    public void Names_that_differ_in_case_are_two_models()
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.RegisterText("VoxelFile/Box", Header + "1 0 0 0 0 0\n");
        // The two texts differ in their number of cubes, so a cache that ignored case would return
        // one cube for both names and fail.
        host.Runtime.Resources.RegisterText("VoxelFile/box", Header + "2 0 0 0 0 0\n3 0 0 0 0 0\n");
        var reader = Reader(host);

        Assert.Single(reader.GetVoxel("VoxelFile/Box")!.CollectableItems);
        Assert.Equal(2, reader.GetVoxel("VoxelFile/box")!.CollectableItems.Count);
        Assert.Equal(2, reader.CachedModelCount);
    }

    [Theory]
    [InlineData("1 2 3 4 5\n", 12)]
    [InlineData("1 2 3 4 5 6\n1  2 3 4 5 6\n", 13)]
    [InlineData("1 2 3 4 5 six\n", 12)]
    [InlineData("1 2 3 4 5 6\r\n\r\n7 8 9 1 2 3\r\n", 13)]
    [InlineData(" 1 2 3 4 5 6\n", 12)]
    public void A_bad_line_logs_file_and_line_caches_nothing_and_a_later_request_tries_again(string body, int badLine)
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.RegisterText("VoxelFile/Bad", Header + body);
        var reader = Reader(host);

        Assert.Null(reader.GetVoxel("VoxelFile/Bad"));
        // Lets a frame pass, so that a partly built model that was destroyed is really gone when
        // the search below runs.
        host.RunFrame();

        var error = Assert.Single(host.LogSink.AtLeast(LogLevel.Error));
        Assert.Contains("\"VoxelFile/Bad\"", error.Message, StringComparison.Ordinal);
        Assert.Contains($"line {badLine}", error.Message, StringComparison.Ordinal);
        Assert.False(reader.IsCached("VoxelFile/Bad"));
        // Inactive objects are included because templates are kept inactive, and a leftover one
        // would otherwise go unnoticed.
        Assert.Empty(SceneObject.FindAll<VoxelRoot>(includeInactive: true));

        // Registering the name again replaces the text. The second request succeeds only because
        // the failure was not remembered.
        host.Runtime.Resources.RegisterText("VoxelFile/Bad", Header + "1 2 3 4 5 6\n");
        Assert.Single(reader.GetVoxel("VoxelFile/Bad")!.CollectableItems);
        Assert.True(reader.IsCached("VoxelFile/Bad"));
    }

    [Theory]
    [InlineData("VoxelFile/Cube3x3")]
    [InlineData("VoxelFile/CoinBlock")]
    [InlineData("VoxelFile/Heart")]
    [InlineData("VoxelFile/Strawberry")]
    public void The_shipped_models_parse_line_for_line(string file)
    {
        using var host = new HeadlessHost();
        var text = host.Runtime.Resources.LoadText(file)!;
        // Counts the body lines without the reader, so the expected number does not come from the
        // code under test.
        int bodyLines = text.Split('\n').Skip(11).Count(l => l.Length > 0);

        var root = Reader(host).GetVoxel(file)!;

        // Without this an empty file would pass with zero lines and zero cubes.
        Assert.True(bodyLines > 0);
        Assert.Equal(bodyLines, root.CollectableItems.Count);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void A_missing_file_logs_and_gives_no_model()
    {
        using var host = new HeadlessHost();

        Assert.Null(Reader(host).GetVoxel("VoxelFile/Nowhere"));
        Assert.Contains(host.LogSink.AtLeast(LogLevel.Error), e => e.Message.Contains("VoxelFile/Nowhere", StringComparison.Ordinal) && e.Message.StartsWith("[VoxelReader]", StringComparison.Ordinal));
    }

    [Fact]
    public void Templates_stay_inactive_and_survive_a_scene_load()
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.RegisterText("VoxelFile/Kept", Header + "0 0 0 1 1 1\n");
        host.Runtime.Scenes.Register("Other", _ => { });
        var reader = Reader(host);
        reader.GetVoxel("VoxelFile/Kept");

        // Loading another scene takes away the clone made above, while the template must stay
        // behind for later requests.
        host.LoadScene("Other");
        host.RunFrame();

        Assert.True(reader.IsCached("VoxelFile/Kept"));
        // Searches active objects only: the clone is gone and the template is inactive, so nothing
        // may be found.
        Assert.Empty(SceneObject.FindAll<VoxelRoot>());
        Assert.Single(reader.GetVoxel("VoxelFile/Kept")!.CollectableItems);
    }
}
