namespace Engine;

/// <summary>
/// Text assets and object templates by resource path ("VoxelFile/Heart", "Item/CollectableItem"). Text assets
/// are files under the Resources folder next to the game's binaries; templates are registered builders, built
/// once into inert asset objects that are then cloned.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Func<SceneObject>> m_builders = new();
    private readonly Dictionary<string, SceneObject> m_templates = new();
    private readonly Dictionary<string, string> m_texts = new();
    // a pool asks again for every object it makes: one line per missing template, not one per object
    private readonly HashSet<string> m_reportedMissingTemplates = new(StringComparer.Ordinal);
    private readonly List<string> m_searchRoots = new();

    /// <summary>Text assets are models and tables of a few kilobytes; a file past this is refused unread.</summary>
    public const long MaxTextBytes = 16 << 20;

    public ResourceStore()
    {
        m_searchRoots.Add(Path.Combine(AppContext.BaseDirectory, "Resources"));
    }

    public IReadOnlyList<string> SearchRoots => m_searchRoots;

    /// <summary>Looks in this folder before the default one (tests, mods).</summary>
    public void AddSearchRoot(string directory) => m_searchRoots.Insert(0, directory);

    public void RegisterText(string path, string text) => m_texts[path] = text;

    public void RegisterTemplate(string path, Func<SceneObject> builder)
    {
        m_builders[path] = builder;
        m_templates.Remove(path);
        m_reportedMissingTemplates.Remove(path);
    }

    public bool HasTemplate(string path) => m_builders.ContainsKey(path);

    /// <summary>The text of the asset at the path, or null with an error line when there is none.</summary>
    public string? LoadText(string path) => LoadText(path, report: true);

    /// <summary>The text when it is there and reads cleanly; null otherwise, and nothing in the log (a look ahead).</summary>
    public string? FindText(string path) => LoadText(path, report: false);

    private string? LoadText(string path, bool report)
    {
        if (m_texts.TryGetValue(path, out var text)) return text;
        foreach (var root in m_searchRoots)
        {
            foreach (var candidate in Candidates(root, path))
            {
                try
                {
                    var file = new FileInfo(candidate);
                    if (!file.Exists) continue;
                    if (file.Length > MaxTextBytes)
                    {
                        if (report) Log.Error($"[Resources] - text asset \"{path}\" at \"{candidate}\" is {file.Length} bytes, over the limit of {MaxTextBytes}; not read.");
                        return null;
                    }
                    text = File.ReadAllText(candidate);
                    m_texts[path] = text;
                    return text;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (report) Log.Error($"[Resources] - cannot read text asset \"{path}\" at \"{candidate}\": {e.Message}");
                    return null;
                }
            }
        }
        if (report) Log.Error($"[Resources] - no text asset at \"{path}\".");
        return null;
    }

    /// <summary>A file path of a binary asset (a font, a texture), or null with an error line.</summary>
    public string? FindFile(string relativePath)
    {
        foreach (var root in m_searchRoots)
        {
            var candidate = Path.Combine(root, relativePath);
            if (File.Exists(candidate)) return candidate;
        }
        Log.Error($"[Resources] - no file at \"{relativePath}\".");
        return null;
    }

    /// <summary>The template for the path (built on first use), or null with an error line (the first time).</summary>
    public SceneObject? LoadTemplate(string path)
    {
        if (m_templates.TryGetValue(path, out var template) && !template.IsDestroyed) return template;
        if (!m_builders.TryGetValue(path, out var builder))
        {
            if (m_reportedMissingTemplates.Add(path)) Log.Error($"[Resources] - no object template at \"{path}\".");
            return null;
        }
        using (SceneObject.BeginTemplateScope())
        {
            template = builder();
        }
        template.SetAsset(true);
        m_templates[path] = template;
        return template;
    }

    private static IEnumerable<string> Candidates(string root, string path)
    {
        var basePath = Path.Combine(root, path);
        yield return basePath + ".txt";
        yield return basePath;
    }
}
