using System.Text;

namespace Bench.Game;

/// <summary>The game's voxel files as text, or a generated stand-in of similar size when a file is missing.</summary>
internal static class VoxelModelFixtures
{
    public static readonly string[] Files =
    [
        Consts.VoxelResource.Cube3x3,
        Consts.VoxelResource.CoinBlock,
        Consts.VoxelResource.Heart,
        Consts.VoxelResource.Strawberry,
    ];

    public static string TextOf(HeadlessHost host, string file)
    {
        var path = host.Runtime.Resources.FindFile(file + ".txt");
        if (path is not null) return File.ReadAllText(path);
        var text = Generated(6);
        host.Runtime.Resources.RegisterText(file, text);
        return text;
    }

    /// <summary>A solid n x n x n block after an 11-line header.</summary>
    public static string Generated(int n)
    {
        var text = new StringBuilder();
        for (int i = 0; i < 11; i++) text.Append("# header\n");
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
                for (int z = 0; z < n; z++) text.Append(x).Append(' ').Append(y).Append(' ').Append(z).Append(" 200 100 50\n");
        }

        return text.ToString();
    }
}
