namespace Engine.Services;

/// <summary>The native bridge of a phone platform (device identifier); on the desktop it has nothing to give.</summary>
public interface IDeviceBridge
{
    /// <summary>The platform's device identifier, or the empty string when there is none.</summary>
    string GetAndroidId();
}
