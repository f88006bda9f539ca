/*
 * Loads the icon file from the executable's directory and hands it to raylib; when the file is
 * missing or unreadable it logs a warning and leaves the window as it is. The window must already
 * be open, since SetWindowIcon acts on it.
 */
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>The window's icon, drawn by tools/icongen.py and shipped beside the game.</summary>
public static class WindowIcon
{
    public const string RelativePath = "Icon/cubeclimb.png";

    public static void Apply()
    {
        string path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (!File.Exists(path))
        {
            Log.Warning($"[Desktop] - no window icon at \"{path}\"; the window keeps the system's.");
            return;
        }
        var image = Raylib.LoadImage(path);
        unsafe
        {
            if (image.Data == null)
            {
                Log.Warning($"[Desktop] - cannot read the window icon \"{path}\".");
                return;
            }
        }
        // raylib wants 32-bit RGBA for an icon
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        // Width and height are still readable here: UnloadImage took the struct by value and freed
        // only the pixels.
        Log.Info($"[Desktop] - window icon {image.Width} x {image.Height} from \"{path}\".");
    }
}
