namespace Engine.Services;

/// <summary>Reads the pixels of the frame just drawn; the headless host has none.</summary>
public interface IScreenCaptureBackend
{
    CapturedImage? Capture();
}
