/*
 * Loads textures by path on first request and keeps the results, failures included, until Dispose.
 * Bind supplies the runtime whose resource roots are searched, so it has to be called before the
 * first Get.
 */
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>UI textures by resource path, loaded on first use; a missing one is reported once.</summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>
    /// The empty entry comes first, so a path that already has its extension is tried as it stands.
    /// </summary>
    private static readonly string[] s_extensions = ["", ".png", ".jpg"];
    private readonly Dictionary<string, Texture2D?> m_textures = new(StringComparer.Ordinal);
    private Runtime? m_runtime;

    public void Bind(Runtime runtime) => m_runtime = runtime;

    public Texture2D? Get(string path)
    {
        // A stored null is a hit as well, which keeps a missing texture from searching the disk
        // and logging again.
        if (m_textures.TryGetValue(path, out var texture)) return texture;
        texture = Load(path);
        m_textures[path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in m_textures.Values)
        {
            if (texture is { } t) Raylib.UnloadTexture(t);
        }
        m_textures.Clear();
    }

    private Texture2D? Load(string path)
    {
        if (m_runtime is not null)
        {
            foreach (var root in m_runtime.Resources.SearchRoots)
            {
                foreach (var extension in s_extensions)
                {
                    var candidate = Path.Combine(root, path + extension);
                    if (!File.Exists(candidate)) continue;
                    var texture = Raylib.LoadTexture(candidate);
                    // Leaves only the extension loop: after an unreadable file the search goes on
                    // with the next root.
                    if (texture.Id == 0) break;
                    Raylib.GenTextureMipmaps(ref texture);
                    Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                    return texture;
                }
            }
        }
        Log.Error($"[Renderer] - no texture at \"{path}\"; drawing a plain rectangle in its place.");
        return null;
    }
}
