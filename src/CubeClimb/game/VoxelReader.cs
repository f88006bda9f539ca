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
/// Limits: a file over <see cref="MaxFileLength"/> characters or <see cref="MaxCubeCount"/> cubes is refused
/// with one error line (such a file takes minutes to build and is no model of ours). A model with no cube in
/// reach of a contestant (none at all, or all beyond <see cref="ReachAcross"/> across and in depth or outside
/// heights 0 to <see cref="ReachHeight"/>) cannot be broken, so a level with it cannot be won: it is built as
/// the file says, with one error line naming the file.
/// </remarks>
public class VoxelReader : Behaviour
{
    private const int FieldCount = 6;

    public const int MaxFileLength = 1 << 20;
    public const int MaxCubeCount = 10_000;
    public const int ReachAcross = 12;
    public const int ReachHeight = 2;

    private readonly Dictionary<string, VoxelRoot> m_voxelObjs = new(StringComparer.Ordinal);
    public readonly int VoxelFileHearderLines = 11;
    public readonly float CubeSize = 1f;

    // reused between parses so a large model costs one growth, not one list per file
    private readonly List<VoxelCube> m_parsedCubes = new();

    // an oversized file is named once, not on every refill that asks for it again
    private readonly HashSet<string> m_reportedOversized = new(StringComparer.Ordinal);

    /// <summary>Clones made ahead for each model a level may ask for: more than a level of 1 to 5 took of one model in our runs.</summary>
    public const int StockPerModel = 16;

    private VoxelModelStock? m_stock;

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
        // a clone made ahead is the same copy, only made earlier: it joins the scene as a fresh one would
        var stocked = m_stock?.Take(fileName);
        SceneObject clone;
        if (stocked is not null)
        {
            clone = stocked.SceneObject;
            clone.MoveToActiveScene();
        }
        else
        {
            clone = SceneObject.Instantiate(template.SceneObject);
        }
        clone.Name = fileName;
        clone.SetActive(true);
        return clone.GetComponent<VoxelRoot>();
    }

    /// <summary>Clones made ahead of this model and not handed out yet.</summary>
    public int StockedCount(string fileName) => m_stock?.CountOf(fileName) ?? 0;

    /// <summary>
    /// Makes <paramref name="count"/> clones of each named model ahead (building a template first where needed), so that
    /// handing them out in play copies nothing. Runs at a level's start, where the time and memory are fine to spend.
    /// </summary>
    public void StockUp(IEnumerable<string> fileNames, int count = StockPerModel)
    {
        foreach (var fileName in fileNames)
        {
            if (string.IsNullOrEmpty(fileName)) continue;
            if (!m_voxelObjs.TryGetValue(fileName, out var template) || !template.IsAlive())
            {
                template = ParseVoxelFile(fileName, quiet: true);
                if (template is null) continue;
            }
            Stock.FillTo(fileName, template, count);
        }
    }

    private VoxelModelStock Stock
    {
        get
        {
            if (m_stock is not null) return m_stock;
            var holder = new SceneObject("[VoxelReader] stock");
            holder.Transform.SetParent(Transform, worldPositionStays: false);
            // its clones are inactive anyway; an inactive holder keeps every walk of the scene out of it
            holder.SetActive(false);
            return m_stock = new VoxelModelStock(holder.Transform);
        }
    }

    /// <summary>
    /// Builds and caches the template. Quiet (stocking ahead), a file that would need a line in the log is left alone
    /// and unbuilt, so its lines still come when, and as often as, a stage asks for it.
    /// </summary>
    private VoxelRoot? ParseVoxelFile(string fileName, bool quiet = false)
    {
        var runtime = SceneObject.Runtime;
        var text = quiet ? runtime.Resources.FindText(fileName) : runtime.Resources.LoadText(fileName);
        if (text is null)
        {
            if (!quiet) Log.Error($"[VoxelReader] - cannot load voxel file \"{fileName}\"; no model is built.");
            return null;
        }
        if (text.Length > MaxFileLength)
        {
            if (!quiet) RefuseOversized(fileName, $"{text.Length} characters, over the limit of {MaxFileLength}");
            return null;
        }
        // parse the whole file before touching the scene, so a bad line leaves nothing half built
        if (!TryParse(fileName, text, VoxelFileHearderLines, m_parsedCubes, MaxCubeCount, report: !quiet))
        {
            if (!quiet && m_parsedCubes.Count > MaxCubeCount) RefuseOversized(fileName, $"more than {MaxCubeCount} cubes");
            m_parsedCubes.Clear();
            return null;
        }
        if (!m_parsedCubes.Exists(IsWithinReach))
        {
            if (quiet)
            {
                m_parsedCubes.Clear();
                return null;
            }
            Log.Error(m_parsedCubes.Count == 0
                ? $"[VoxelReader] - voxel file \"{fileName}\" holds no cubes; its model cannot be broken."
                : $"[VoxelReader] - voxel file \"{fileName}\" has none of its {m_parsedCubes.Count} cubes within reach (across and depth -{ReachAcross} to {ReachAcross}, height 0 to {ReachHeight}); its model cannot be broken.");
        }

        // without a cube template every cube would be an empty stand-in: build nothing and say why
        if (!runtime.Resources.HasTemplate(Consts.Resource.CollectableItem))
        {
            if (!quiet) Log.Error($"[VoxelReader] - no cube template at \"{Consts.Resource.CollectableItem}\"; \"{fileName}\" is not built.");
            m_parsedCubes.Clear();
            return null;
        }
        var rootTemplate = quiet && !runtime.Resources.HasTemplate(Consts.Resource.VoxelRoot) ? null : runtime.Resources.LoadTemplate(Consts.Resource.VoxelRoot);
        if (rootTemplate is null || rootTemplate.GetComponent<VoxelRoot>() is null)
        {
            if (!quiet)
            {
                Log.Error(rootTemplate is null
                    ? $"[VoxelReader] - no voxel root template at \"{Consts.Resource.VoxelRoot}\"; \"{fileName}\" is not built."
                    : $"[VoxelReader] - the template \"{Consts.Resource.VoxelRoot}\" has no VoxelRoot; \"{fileName}\" is not built.");
            }
            m_parsedCubes.Clear();
            return null;
        }
        // templates hang under the reader: they survive scene loads with it and stay at the origin
        var rootObject = SceneObject.Instantiate(rootTemplate, Transform);
        var root = rootObject.GetComponent<VoxelRoot>()!;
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

    /// <summary>A cube a contestant standing on the stage floor can touch.</summary>
    private static bool IsWithinReach(VoxelCube cube) =>
        Math.Abs((long)cube.X) <= ReachAcross && Math.Abs((long)cube.Y) <= ReachAcross && cube.Z >= 0 && cube.Z <= ReachHeight;

    private void RefuseOversized(string fileName, string size)
    {
        if (m_reportedOversized.Add(fileName)) Log.Error($"[VoxelReader] - voxel file \"{fileName}\" is too large ({size}); the model is not built.");
    }

    /// <summary>
    /// Parses the body lines into cubes; false (with an error line naming file and line) on a bad line, and false
    /// without a line once more than <paramref name="maxCubes"/> cubes are read (the list then holds one more).
    /// </summary>
    internal static bool TryParse(string fileName, string text, int headerLines, List<VoxelCube> cubes, int maxCubes = int.MaxValue, bool report = true)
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
                    if (report)
                    {
                        Log.Error(string.Format(CultureInfo.InvariantCulture,
                            "[VoxelReader] - voxel file \"{0}\" line {1}: expected six integers \"X Y Z R G B\" separated by single spaces, got \"{2}\"; the model is not built.",
                            fileName, lineIndex + 1, line.ToString().Replace("\r", "\\r", StringComparison.Ordinal)));
                    }
                    cubes.Clear();
                    return false;
                }
                cubes.Add(new VoxelCube(values[0], values[1], values[2], values[3], values[4], values[5]));
                if (cubes.Count > maxCubes) return false;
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
