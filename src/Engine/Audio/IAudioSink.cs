namespace Engine.Audio;

/// <summary>Takes the mixer's output as it is made: the sound device, a WAV capture.</summary>
public interface IAudioSink : IDisposable
{
    /// <summary>Interleaved stereo frames in [-1, 1]; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
