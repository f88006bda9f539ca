using Engine.Services;

namespace Desktop.Hosting;

/// <summary><c>--screenshot FILE</c>: the last frame as a PNG, and whether it got written (the exit code says when not).</summary>
public sealed class ScreenshotRequest(string path)
{
    public string Path { get; } = path;

    public bool Written { get; private set; }

    public bool Failed { get; private set; }

    public void Write(CapturedImage? image)
    {
        if (image is null)
        {
            Fail("there was no frame to capture");
            return;
        }
        try
        {
            var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllBytes(Path, PngEncoder.EncodeRgb(image.Width, image.Height, image.Rgb));
            Written = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(e.Message);
        }
    }

    /// <summary>The run ended without the capture being served: says so once and gives the exit code.</summary>
    public int GiveUp()
    {
        if (!Failed) Fail("the run ended before its last frame was drawn");
        return ExitCodes.OutputNotWritten;
    }

    private void Fail(string reason)
    {
        Failed = true;
        Log.Error($"[Desktop] - cannot write the screenshot \"{Path}\": {reason}");
    }
}
