using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Services;

/// <summary>
/// Space saves the screen as a numbered PNG: on the desktop (the folder the desktop names), else in the data folder.
/// Numbers go on after the highest one already in the folder, so a new run never replaces the last run's shots.
/// </summary>
public partial class ScreenShotMgr : Behaviour
{
    public Environment.SpecialFolder SpecialFolderPath = Environment.SpecialFolder.Desktop;

    /// <summary>Appended to the folder as it is, so a subfolder brings its own leading separator.</summary>
    public string PathName = string.Empty;

    private int m_imgIdx = 1;

    private bool m_fallbackAnnounced;

    /// <summary>Finds the desktop folder; tests give it their own environment.</summary>
    public DesktopFolder Desktop { get; set; } = new();

    /// <summary>Told the saved file's path, to show it on screen for a moment.</summary>
    public event Action<string>? Saved;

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
        m_imgIdx = Math.Max(m_imgIdx, HighestNumberIn(directory) + 1);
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
        Saved?.Invoke(path);
    }

    private static int HighestNumberIn(string directory)
    {
        int highest = 0;
        try
        {
            if (!Directory.Exists(directory)) return 0;
            foreach (string file in Directory.EnumerateFiles(directory, "ScreenShotImage*.png"))
            {
                var match = NumberedShot().Match(Path.GetFileName(file));
                if (match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) highest = Math.Max(highest, n);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[ScreenShotMgr] - cannot list \"{directory}\": {e.Message}");
        }
        return highest;
    }

    [GeneratedRegex("^ScreenShotImage([0-9]{1,9})\\.png$")]
    private static partial Regex NumberedShot();

    private string BaseFolder()
    {
        string? folder = SpecialFolderPath is Environment.SpecialFolder.Desktop or Environment.SpecialFolder.DesktopDirectory
            ? Desktop.Find()
            : Environment.GetFolderPath(SpecialFolderPath);
        if (!string.IsNullOrEmpty(folder)) return folder;
        // No such folder here (no desktop, HOME unset): keep the shots with the game's data.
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
