/*
 * Answers every identifier request with the empty string, which callers read as no identifier.
 */
namespace Engine.Services;

public sealed class DesktopDeviceBridge : IDeviceBridge
{
    public string GetAndroidId() => string.Empty;
}
