namespace Engine.Services;

/// <summary>Desktops do not vibrate: the pulse is counted and logged.</summary>
public sealed class DesktopVibration : IVibrationDevice
{
    public int PulseCount { get; private set; }

    public void Vibrate()
    {
        PulseCount++;
        Log.Info("[Vibration] - pulse.");
    }
}
