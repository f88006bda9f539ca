using Engine.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Streams the mix to the sound card through a raylib audio stream. The game mixes a frame's worth of sound
/// per frame into a ring; whenever the device has played one of the stream's halves and a whole half's worth is
/// waiting, the next stretch of the ring goes in. A ring that runs far ahead drops its oldest sound, so the
/// delay never grows; a game that stalls leaves the device to play silence until it catches up.
/// </summary>
public sealed unsafe class RaylibAudioSink : IAudioSink
{
    /// <summary>Frames per half of the stream: about 23 ms at 44.1 kHz.</summary>
    public const int ChunkFrames = 1024;
    private const int RingFrames = ChunkFrames * 8;
    private const int MaxQueuedFrames = ChunkFrames * 4;

    private readonly AudioStream m_stream;
    private readonly short[] m_ring = new short[RingFrames * AudioFormat.Channels];
    private readonly short[] m_chunk = new short[ChunkFrames * AudioFormat.Channels];
    private int m_read;
    private int m_queued;

    private RaylibAudioSink(AudioStream stream) => m_stream = stream;

    /// <summary>Opens the sound device; without one, one log line and no sink (the game plays silently).</summary>
    public static RaylibAudioSink? TryOpen()
    {
        if (SoundDeviceProbe.IsPlainlyAbsent())
        {
            Log.Info("[Audio] - no sound card and no sound server; the game runs silently.");
            return null;
        }
        // raylib's own lines about a missing device would repeat ours
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("[Audio] - no audio device; the game runs silently.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames * 2);
        var stream = Raylib.LoadAudioStream(AudioFormat.SampleRate, 16, AudioFormat.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("[Audio] - the audio device refused a stream; the game runs silently.");
            Raylib.CloseAudioDevice();
            return null;
        }
        Raylib.PlayAudioStream(stream);
        Log.Info($"[Audio] - playing through the audio device at {AudioFormat.SampleRate} Hz.");
        return new RaylibAudioSink(stream);
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        Queue(interleaved);
        // only whole chunks: a chunk padded with silence in the middle of the music would click
        while (m_queued >= ChunkFrames && Raylib.IsAudioStreamProcessed(m_stream)) Feed();
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(m_stream);
        Raylib.UnloadAudioStream(m_stream);
        Raylib.CloseAudioDevice();
    }

    private void Queue(ReadOnlySpan<float> interleaved)
    {
        int frames = interleaved.Length / AudioFormat.Channels;
        int write = (m_read + m_queued) % RingFrames;
        for (int i = 0; i < frames; i++)
        {
            m_ring[2 * write] = ToShort(interleaved[2 * i]);
            m_ring[2 * write + 1] = ToShort(interleaved[2 * i + 1]);
            write = (write + 1) % RingFrames;
        }
        m_queued += frames;
        if (m_queued > MaxQueuedFrames)
        {
            int drop = m_queued - MaxQueuedFrames;
            m_read = (m_read + drop) % RingFrames;
            m_queued = MaxQueuedFrames;
        }
    }

    private void Feed()
    {
        for (int i = 0; i < ChunkFrames; i++)
        {
            int at = (m_read + i) % RingFrames;
            m_chunk[2 * i] = m_ring[2 * at];
            m_chunk[2 * i + 1] = m_ring[2 * at + 1];
        }
        m_read = (m_read + ChunkFrames) % RingFrames;
        m_queued -= ChunkFrames;
        fixed (short* data = m_chunk) Raylib.UpdateAudioStream(m_stream, data, ChunkFrames);
    }

    private static short ToShort(float sample) => (short)Math.Clamp((int)MathF.Round(sample * short.MaxValue), short.MinValue, short.MaxValue);
}
