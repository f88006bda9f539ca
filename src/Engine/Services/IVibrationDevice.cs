namespace Engine.Services;

public interface IVibrationDevice
{
    /// <summary>One short default pulse.</summary>
    void Vibrate();
}
