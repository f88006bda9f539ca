using System.Globalization;
using System.Text;

namespace ParserOracles;

/// <summary>
/// An independent reading of voxel files for the reader's property tests and its fuzz harness: body lines split
/// on single spaces, six leading integers make a cube, anything else is a bad line.
/// </summary>
internal static class PlainVoxelText
{
    public const int HeaderLines = 11;

    /// <summary>The cubes up to the first bad line; <paramref name="badLine"/> is its 1-based number, or 0.</summary>
    public static List<int[]> ReadLines(string text, out int badLine)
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

    /// <summary>
    /// Whether a contestant can break the model: some cube within the reader's documented reach (file X and Y
    /// across and in depth, Z the height above the floor). A model that cannot be broken gets one error line.
    /// </summary>
    public static bool HasCubeWithinReach(List<int[]> cubes) => cubes.Exists(v =>
        (long)v[0] * v[0] <= (long)VoxelReader.ReachAcross * VoxelReader.ReachAcross
        && (long)v[1] * v[1] <= (long)VoxelReader.ReachAcross * VoxelReader.ReachAcross
        && v[2] >= 0 && v[2] <= VoxelReader.ReachHeight);

    /// <summary>A line's cube as the reader places it: y and z swapped, colour bytes over 255.</summary>
    public static (Vector3 Position, Color Color) ToCube(int[] v) =>
        (new Vector3(v[0], v[2], v[1]), new Color(v[3] / 255f, v[4] / 255f, v[5] / 255f, 1f));

    public static List<(Vector3 Position, Color Color)> CubesOf(VoxelRoot root) =>
        root.CollectableItems.Select(c => (c.Transform.LocalPosition, c.CurrentColor)).ToList();

    /// <summary>The canonical form: a plain header, then exactly six numbers with one space between each.</summary>
    public static string Rewrite(List<int[]> cubes)
    {
        var text = new StringBuilder();
        for (int i = 0; i < HeaderLines; i++) text.Append("header\n");
        foreach (var v in cubes) text.AppendJoin(' ', v.Select(n => n.ToString(CultureInfo.InvariantCulture))).Append('\n');
        return text.ToString();
    }
}
