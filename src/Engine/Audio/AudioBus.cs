namespace Engine.Audio;

/// <summary>Where a voice is mixed: each bus has its own volume under the master volume.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
