namespace Engine.Audio;

/// <summary>The one format the mixer speaks: 44.1 kHz, stereo, interleaved left then right.</summary>
public static class AudioFormat
{
    public const int SampleRate = 44100;
    public const int Channels = 2;
}
