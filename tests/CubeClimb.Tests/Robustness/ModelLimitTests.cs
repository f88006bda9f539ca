/*
 * Feeds VoxelReader small hand-written texts on either side of its limits and reads the outcome
 * from the error log. Reader prepares a host: it registers the cube templates and the text, then
 * clears the log, so the errors counted come from GetVoxel. There are two kinds of failure to keep
 * apart. A model without a reachable cube is still built and costs one error, while an oversized
 * one gives null, is not cached and leaves no VoxelRoot behind.
 */
using System.Text;
using CubeClimb.Tests.Game;
using QEL;

namespace CubeClimb.Tests.Robustness;

/// <summary>Models that cannot be broken are named; models past the size limit are refused with one line.</summary>
public class ModelLimitTests
{
    private const string File = "VoxelFile/Odd";

    private static VoxelReader Reader(HeadlessHost host, string text)
    {
        ItemTemplates.Register(host.Runtime.Resources);
        host.Runtime.Resources.RegisterText(File, text);
        var reader = Singleton<VoxelReader>.Instance;
        host.LogSink.Clear();
        return reader;
    }

    /// <summary>
    /// The rows step just outside the reach on each axis: 13 in x, -13 in y, and -1 or 3 in z. The
    /// int extremes guard the distance check against overflow, since -2147483648 has no positive
    /// counterpart in an int.
    /// </summary>
    [Theory]
    [InlineData("", "holds no cubes")]
    [InlineData(GameRig.Header, "holds no cubes")]
    [InlineData(GameRig.Header + "\n\n", "holds no cubes")]
    [InlineData(GameRig.Header + "0 0 3 255 0 0\n0 0 40 255 0 0\n", "none of its 2 cubes within reach")]
    [InlineData(GameRig.Header + "13 0 0 255 0 0\n0 -13 0 255 0 0\n0 0 -1 255 0 0\n", "none of its 3 cubes within reach")]
    [InlineData(GameRig.Header + "2147483647 -2147483648 0 255 0 0\n", "none of its 1 cubes within reach")]
    public void A_model_nobody_can_break_is_one_error_naming_its_file(string text, string why)
    {
        using var host = new HeadlessHost();
        var reader = Reader(host, text);

        var first = reader.GetVoxel(File);
        reader.GetVoxel(File);
        host.RunFrame();

        // built as written (a file may still be a model on purpose), but never in silence, and named only once
        Assert.NotNull(first);
        var error = Assert.Single(host.LogSink.AtLeast(LogLevel.Error));
        Assert.Contains($"\"{File}\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// These are the outermost cubes still in reach: 12 either way in x and y, and z from 0 to 2.
    /// In the second row one such cube makes up for another far outside.
    /// </summary>
    [Theory]
    [InlineData("12 -12 0 1 2 3\n")]
    [InlineData("-12 12 2 1 2 3\n99 99 99 1 2 3\n")]
    public void One_cube_within_reach_is_enough(string body)
    {
        using var host = new HeadlessHost();
        Assert.NotNull(Reader(host, GameRig.Header + body).GetVoxel(File));
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    /// <summary>
    /// The first text is one cube over the limit. The second holds a single good cube, and its
    /// padding alone is as long as the allowed file, so only the length can be the reason for
    /// refusal.
    /// </summary>
    public static TheoryData<string, string> Oversized => new()
    {
        { GameRig.Header + string.Concat(Enumerable.Repeat("0 0 0 9 9 9\n", VoxelReader.MaxCubeCount + 1)), $"more than {VoxelReader.MaxCubeCount} cubes" },
        { GameRig.Header + "0 0 0 9 9 9 " + new string('x', VoxelReader.MaxFileLength) + "\n", "characters, over the limit" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_model_over_the_size_limit_is_refused_with_one_line_however_often_it_is_asked_for(string text, string why)
    {
        using var host = new HeadlessHost();
        var reader = Reader(host, text);

        for (int i = 0; i < 3; i++) Assert.Null(reader.GetVoxel(File));

        var error = Assert.Single(host.LogSink.AtLeast(LogLevel.Error));
        Assert.Contains($"\"{File}\" is too large", error.Message, StringComparison.Ordinal);
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
        // The refused file is not in the model cache, yet three requests logged one line, so the
        // single error does not depend on a cached model.
        Assert.False(reader.IsCached(File));
        Assert.Empty(SceneObject.FindAll<VoxelRoot>(includeInactive: true));
    }

    [Fact]
    public void A_model_at_the_size_limit_is_built()
    {
        var text = new StringBuilder(GameRig.Header);
        // Cubes fill a 100 by 10 grid at height 0, so i = 234 lands at x 34, y 2, and from i =
        // 1000 positions repeat. The first cube, at 0 0 0, is in reach and keeps the
        // unreachable-model error away.
        for (int i = 0; i < VoxelReader.MaxCubeCount; i++) text.Append(i % 100).Append(' ').Append(i / 100 % 10).Append(" 0 9 9 9\n");
        using var host = new HeadlessHost();

        var root = Reader(host, text.ToString()).GetVoxel(File);

        Assert.Equal(VoxelReader.MaxCubeCount, root!.CollectableItems.Count);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }
}
