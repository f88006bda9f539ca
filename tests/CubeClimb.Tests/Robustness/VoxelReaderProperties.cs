using System.Globalization;
using System.Text;
using FsCheck.Xunit;
using QEL;

namespace CubeClimb.Tests.Robustness;

/// <summary>
/// Random and damaged voxel files: the reader either builds exactly the cubes the lines say, or logs one
/// error naming the file and the first bad line and leaves nothing behind; what it builds reads back the same.
/// </summary>
public class VoxelReaderProperties
{
    private const string FileName = "VoxelFile/Random";
    private const int HeaderLines = 11;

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

        Assert.Empty(errors);
        Assert.NotNull(root);
        Assert.Equal(expected.Select(ToCube), Cubes(root));

        // written out plainly and read under another name, the model is the same
        host.Runtime.Resources.RegisterText(FileName + "Again", Rewrite(expected));
        Assert.Equal(Cubes(root), Cubes(reader.GetVoxel(FileName + "Again")!));
        Assert.Equal(Cubes(root), Cubes(reader.GetVoxel(FileName)!));
        Assert.Equal(2, reader.CachedModelCount);
    }

    /// <summary>Body lines split on single spaces; six leading integers make a cube.</summary>
    private static List<int[]> ReadLines(string text, out int badLine)
    {
        badLine = 0;
        var cubes = new List<int[]>();
        var lines = text.Split('\n');
        for (int i = HeaderLines; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var pieces = lines[i].Split(' ');
            var values = new int[6];
            bool good = pieces.Length >= 6;
            for (int f = 0; good && f < 6; f++)
            {
                good = int.TryParse(pieces[f], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[f]);
            }
            if (!good)
            {
                badLine = i + 1;
                return cubes;
            }
            cubes.Add(values);
        }
        return cubes;
    }

    private static (Vector3, Color) ToCube(int[] v) =>
        (new Vector3(v[0], v[2], v[1]), new Color(v[3] / 255f, v[4] / 255f, v[5] / 255f, 1f));

    private static (Vector3, Color)[] Cubes(VoxelRoot root) =>
        root.CollectableItems.Select(c => (c.Transform.LocalPosition, c.CurrentColor)).ToArray();

    private static string Rewrite(List<int[]> cubes)
    {
        var text = new StringBuilder();
        for (int i = 0; i < HeaderLines; i++) text.Append("header\n");
        foreach (var v in cubes) text.AppendJoin(' ', v.Select(n => n.ToString(CultureInfo.InvariantCulture))).Append('\n');
        return text.ToString();
    }
}
