using QEL;
using static ParserOracles.PlainVoxelText;

namespace VoxelFuzz;

/// <summary>
/// Feeds one text to the voxel reader in a fresh headless game and throws when the reader breaks its word:
/// an exception escaping, a model that differs from an independent reading of the lines, a rejected file
/// without exactly one error naming it and its line, a model left behind after a rejection, a model nobody
/// can break without exactly its one error line (or a breakable one with any), or an accepted
/// model that does not read back the same when written out again.
/// </summary>
public static class VoxelOracle
{
    private const string FileName = "VoxelFile/Fuzz";
    private const string RewrittenName = "VoxelFile/FuzzRewritten";

    public static void Check(string text)
    {
        using var host = new HeadlessHost();
        host.Runtime.Physics.Multithreaded = false;
        ItemTemplates.Register(host.Runtime.Resources);
        host.Runtime.Resources.RegisterText(FileName, text);
        var reader = Singleton<VoxelReader>.Instance;
        host.LogSink.Clear();

        var lines = ReadLines(text, out int firstBadLine);
        var expected = lines.Select(ToCube).ToList();
        var root = reader.GetVoxel(FileName);
        // a frame lets the cubes' bodies join the physics world wherever the file put them
        host.RunFrame();

        if (firstBadLine > 0)
        {
            Require(root is null, "a file with a bad line gave a model");
            var errors = host.LogSink.AtLeast(LogLevel.Error).ToList();
            Require(errors.Count == 1, $"a rejected file logged {errors.Count} errors");
            Require(errors[0].Message.Contains($"\"{FileName}\"", StringComparison.Ordinal), "the error does not name the file");
            Require(errors[0].Message.Contains($"line {firstBadLine}:", StringComparison.Ordinal), $"the error does not name line {firstBadLine}");
            Require(!reader.IsCached(FileName), "a rejected file was cached");
            Require(SceneObject.FindAll<VoxelRoot>(includeInactive: true).Count == 0, "a rejected file left a model behind");
            return;
        }

        Require(root is not null, "a well-formed file gave no model");
        int expectedErrors = HasCubeWithinReach(lines) ? 0 : 1;
        Require(host.LogSink.AtLeast(LogLevel.Error).Count() == expectedErrors, $"a well-formed file logged other than {expectedErrors} errors");
        var cubes = CubesOf(root!);
        RequireSame(expected, cubes, "the model differs from its lines");

        host.Runtime.Resources.RegisterText(RewrittenName, Rewrite(lines));
        var again = reader.GetVoxel(RewrittenName);
        Require(again is not null, "the written-out model was rejected");
        RequireSame(expected, CubesOf(again!), "the written-out model reads back differently");
        host.RunFrame();
    }

    private static void RequireSame(List<(Vector3 Position, Color Color)> expected, List<(Vector3 Position, Color Color)> actual, string what)
    {
        Require(expected.Count == actual.Count, $"{what}: {actual.Count} cubes for {expected.Count} lines");
        for (int i = 0; i < expected.Count; i++)
        {
            Require(expected[i] == actual[i], $"{what}: cube {i} is {actual[i]}, expected {expected[i]}");
        }
    }

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException("[VoxelFuzz] - " + message);
    }
}
