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

    /// <summary>A solid slab, <paramref name="across"/> x <paramref name="deep"/> cubes and <paramref name="high"/> tall, after an 11-line header.</summary>
    public static string Slab(int across, int deep, int high)
    {
        var text = new StringBuilder();
        for (int i = 0; i < 11; i++) text.Append("# header\n");
        for (int x = 0; x < across; x++)
        {
            for (int y = 0; y < deep; y++)
                for (int z = 0; z < high; z++) text.Append(x - across / 2).Append(' ').Append(y - deep / 2).Append(' ').Append(z).Append(" 230 180 60\n");
        }

        return text.ToString();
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
