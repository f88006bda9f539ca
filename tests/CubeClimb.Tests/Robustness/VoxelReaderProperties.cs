using FsCheck.Xunit;
using QEL;
using static ParserOracles.PlainVoxelText;

namespace CubeClimb.Tests.Robustness;

/// <summary>
/// Random and damaged voxel files: the reader either builds exactly the cubes the lines say, or logs one
/// error naming the file and the first bad line and leaves nothing behind; what it builds reads back the same.
/// A model without a cube in reach is built too, with one error naming the file.
/// </summary>
public class VoxelReaderProperties
{
    private const string FileName = "VoxelFile/Random";

    [Property(MaxTest = 300, Arbitrary = [typeof(VoxelTexts)])]
    public void Any_text_gives_the_cubes_its_lines_say_or_one_error_and_nothing_built(VoxelText file)
    {
        using var host = new HeadlessHost();
        host.Runtime.Physics.Multithreaded = false;
        ItemTemplates.Register(host.Runtime.Resources);
        host.Runtime.Resources.RegisterText(FileName, file.Text);
        var reader = Singleton<VoxelReader>.Instance;
        var expected = ReadLines(file.Text, out int badLine);

        var root = reader.GetVoxel(FileName);
        // the cubes' bodies join the world wherever the file put them
        host.RunFrame();

        var errors = host.LogSink.AtLeast(LogLevel.Error).ToList();
        if (badLine > 0)
        {
            Assert.Null(root);
            var error = Assert.Single(errors);
            Assert.Contains($"\"{FileName}\" line {badLine}:", error.Message, StringComparison.Ordinal);
            Assert.False(reader.IsCached(FileName));
            Assert.Empty(SceneObject.FindAll<VoxelRoot>(includeInactive: true));
            return;
        }

        // a model nobody can break is still built as written, and named in one error line
        if (HasCubeWithinReach(expected)) Assert.Empty(errors);
        else Assert.Contains($"\"{FileName}\"", Assert.Single(errors).Message, StringComparison.Ordinal);
        Assert.NotNull(root);
        Assert.Equal(expected.Select(ToCube), CubesOf(root));

        // written out plainly and read under another name, the model is the same
        host.Runtime.Resources.RegisterText(FileName + "Again", Rewrite(expected));
        Assert.Equal(CubesOf(root), CubesOf(reader.GetVoxel(FileName + "Again")!));
        Assert.Equal(CubesOf(root), CubesOf(reader.GetVoxel(FileName)!));
        Assert.Equal(2, reader.CachedModelCount);
    }
}
