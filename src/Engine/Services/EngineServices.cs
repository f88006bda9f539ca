namespace Engine.Services;

/// <summary>The device services a runtime offers, each behind a small interface.</summary>
public sealed class EngineServices
{
    public IPublisherSdk Publisher { get; set; } = new PublisherSdkStandIn();

    public IVibrationDevice Vibration { get; set; } = new DesktopVibration();

    public IDeviceBridge DeviceBridge { get; set; } = new DesktopDeviceBridge();

    public ScreenCaptureQueue Captures { get; } = new();
}
