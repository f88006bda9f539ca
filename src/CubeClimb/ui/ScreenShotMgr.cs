using System.Globalization;
using Engine.Services;

/// <summary>Debug tool: Space saves the screen as a numbered PNG in a chosen special folder.</summary>
public class ScreenShotMgr : Behaviour
{
    public Environment.SpecialFolder SpecialFolderPath = Environment.SpecialFolder.Desktop;

    /// <summary>Appended to the folder as it is, so a subfolder brings its own leading separator.</summary>
    public string PathName = string.Empty;

    private int m_imgIdx = 1;

    private bool m_fallbackAnnounced;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        // The frame is read after everything has been drawn; each press gets its own request.
        SceneObject.Runtime.Services.Captures.Request(OnCaptured);
    }

    private void OnCaptured(CapturedImage? image)
    {
        if (image is null)
        {
            Log.Warning("[ScreenShotMgr] - this run has no screen to capture.");
            return;
        }
        byte[] png = PngEncoder.EncodeRgb(image.Width, image.Height, image.Rgb);
        string directory = BaseFolder() + PathName;
        string path = string.Format(CultureInfo.InvariantCulture, "{0}/ScreenShotImage{1}.png", directory, m_imgIdx);
        try
        {
            File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"[ScreenShotMgr] - cannot write screenshot \"{path}\": {e.Message}");
            return;
        }
        Log.Info($"[ScreenShotMgr] - saved \"{path}\".");
        m_imgIdx++;
    }

    private string BaseFolder()
    {
        string folder = Environment.GetFolderPath(SpecialFolderPath);
        if (!string.IsNullOrEmpty(folder)) return folder;
        // Some selectors have no folder on some systems (or with HOME unset): keep the shots with the game's data.
        string fallback = Path.Combine(SceneObject.Runtime.DataDirectory, "Screenshots");
        try
        {
            Directory.CreateDirectory(fallback);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ScreenShotMgr] - cannot create \"{fallback}\": {e.Message}");
        }
        if (!m_fallbackAnnounced)
        {
            m_fallbackAnnounced = true;
            Log.Warning($"[ScreenShotMgr] - the special folder {SpecialFolderPath} has no path on this system; saving screenshots in \"{fallback}\".");
        }
        return fallback;
    }
}
