using System.Globalization;
using QEL.Pool;

/// <summary>
/// Turns voxel model text files into template roots on first request, caches them by exact file name,
/// and hands out a fresh clone on every request.
/// </summary>
/// <remarks>
/// File layout: lines cut at line feeds; the first lines are a header and skipped; every later non-empty
/// line is "X Y Z R G B" (single spaces, decimal integers, more pieces ignored). The cube goes to local
/// (X, Z, Y) with colour (R, G, B) / 255, unclamped.
/// </remarks>
public class VoxelReader : Behaviour
{
    private const int FieldCount = 6;

    private readonly Dictionary<string, VoxelRoot> m_voxelObjs = new(StringComparer.Ordinal);
    public readonly int VoxelFileHearderLines = 11;
    public readonly float CubeSize = 1f;

    // reused between parses so a large model costs one growth, not one list per file
    private readonly List<VoxelCube> m_parsedCubes = new();

    /// <summary>Number of models built and cached so far.</summary>
    public int CachedModelCount => m_voxelObjs.Count;

    /// <summary>True when a template for exactly this name is cached.</summary>
    public bool IsCached(string fileName) => m_voxelObjs.TryGetValue(fileName, out var root) && root.IsAlive();

    public VoxelRoot? GetVoxel(string fileName)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Log.Error("[VoxelReader] - a voxel model was asked for without a file name.");
            return null;
        }
        if (!m_voxelObjs.TryGetValue(fileName, out var template) || !template.IsAlive())
        {
            template = ParseVoxelFile(fileName);
            if (template is null) return null;
        }
        var clone = SceneObject.Instantiate(template.SceneObject);
        clone.Name = fileName;
        clone.SetActive(true);
        return clone.GetComponent<VoxelRoot>();
    }

    private VoxelRoot? ParseVoxelFile(string fileName)
    {
        var runtime = SceneObject.Runtime;
        var text = runtime.Resources.LoadText(fileName);
        if (text is null)
        {
            Log.Error($"[VoxelReader] - cannot load voxel file \"{fileName}\"; no model is built.");
            return null;
        }
        // parse the whole file before touching the scene, so a bad line leaves nothing half built
        if (!TryParse(fileName, text, VoxelFileHearderLines, m_parsedCubes)) return null;

        // without a cube template every cube would be an empty stand-in: build nothing and say why
        if (!runtime.Resources.HasTemplate(Consts.Resource.CollectableItem))
        {
            Log.Error($"[VoxelReader] - no cube template at \"{Consts.Resource.CollectableItem}\"; \"{fileName}\" is not built.");
            return null;
        }
        var rootTemplate = runtime.Resources.LoadTemplate(Consts.Resource.VoxelRoot);
        if (rootTemplate is null)
        {
            Log.Error($"[VoxelReader] - no voxel root template at \"{Consts.Resource.VoxelRoot}\"; \"{fileName}\" is not built.");
            return null;
        }
        // templates hang under the reader: they survive scene loads with it and stay at the origin
        var rootObject = SceneObject.Instantiate(rootTemplate, Transform);
        var root = rootObject.GetComponent<VoxelRoot>();
        if (root is null)
        {
            Log.Error($"[VoxelReader] - the template \"{Consts.Resource.VoxelRoot}\" has no VoxelRoot; \"{fileName}\" is not built.");
            SceneObject.Destroy(rootObject);
            return null;
        }
        rootObject.Name = fileName;

        var pool = QEL.Singleton<PoolManager>.Instance;
        var rootTransform = rootObject.Transform;
        foreach (var cube in m_parsedCubes)
        {
            var cubeObject = pool.GetObject(Consts.Resource.CollectableItem);
            cubeObject.Transform.SetParent(rootTransform, worldPositionStays: false);
            var item = cubeObject.GetComponent<CollectableItem>();
            if (item is null) continue;
            item.Init(new Vector3(cube.X, cube.Z, cube.Y), new Color(cube.R / 255f, cube.G / 255f, cube.B / 255f, 1f));
            root.AddItem(item);
        }
        m_parsedCubes.Clear();
        rootObject.SetActive(false);
        m_voxelObjs[fileName] = root;
        return root;
    }

    /// <summary>Parses the body lines into cubes; false (with an error line naming file and line) on a bad line.</summary>
    internal static bool TryParse(string fileName, string text, int headerLines, List<VoxelCube> cubes)
    {
        cubes.Clear();
        var remaining = text.AsSpan();
        int lineIndex = 0;
        Span<int> values = stackalloc int[FieldCount];
        while (true)
        {
            int feed = remaining.IndexOf('\n');
            var line = feed >= 0 ? remaining[..feed] : remaining;
            if (lineIndex >= headerLines && !line.IsEmpty)
            {
                if (!TryParseLine(line, values))
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture,
                        "[VoxelReader] - voxel file \"{0}\" line {1}: expected six integers \"X Y Z R G B\" separated by single spaces, got \"{2}\"; the model is not built.",
                        fileName, lineIndex + 1, line.ToString().Replace("\r", "\\r", StringComparison.Ordinal)));
                    cubes.Clear();
                    return false;
                }
                cubes.Add(new VoxelCube(values[0], values[1], values[2], values[3], values[4], values[5]));
            }
            if (feed < 0) break;
            remaining = remaining[(feed + 1)..];
            lineIndex++;
        }
        return true;
    }

    private static bool TryParseLine(ReadOnlySpan<char> line, Span<int> values)
    {
        for (int field = 0; field < FieldCount; field++)
        {
            int space = line.IndexOf(' ');
            var piece = space >= 0 ? line[..space] : line;
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out values[field])) return false;
            if (space < 0)
            {
                return field == FieldCount - 1;
            }
            line = line[(space + 1)..];
        }
        return true;
    }

    /// <summary>One parsed body line: file position and colour bytes as written.</summary>
    internal readonly record struct VoxelCube(int X, int Y, int Z, int R, int G, int B);
}
