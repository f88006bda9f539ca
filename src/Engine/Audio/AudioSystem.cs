namespace Engine.Audio;

/// <summary>
/// A game's sound: its bank, its mixer and where the mix goes. Once per frame the runtime pumps it with the
/// frame's real time, and it mixes exactly that much sound (carrying the fractions over) into every sink.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>The longest stretch one frame mixes; the clock clamps longer frames to this anyway.</summary>
    public const float MaxPumpSeconds = 0.1f;

    private readonly List<IAudioSink> m_sinks = new();
    private readonly float[] m_buffer;
    private double m_pendingFrames;

    public AudioSystem(SoundBank? bank = null)
    {
        Bank = bank ?? new SoundBank();
        Mixer = new Mixer(Bank);
        m_buffer = new float[(int)MathF.Ceiling(MaxPumpSeconds * Bank.SampleRate + 1) * AudioFormat.Channels];
    }

    public SoundBank Bank { get; }

    public Mixer Mixer { get; }

    /// <summary>Frames mixed since the start.</summary>
    public long FramesMixed { get; private set; }

    public double SecondsMixed => FramesMixed / (double)Bank.SampleRate;

    public bool IsDisposed { get; private set; }

    public void AddSink(IAudioSink sink) => m_sinks.Add(sink);

    public void Pump(float seconds)
    {
        if (IsDisposed || !(seconds > 0f)) return;
        m_pendingFrames += Math.Min(seconds, MaxPumpSeconds) * Bank.SampleRate;
        int frames = (int)m_pendingFrames;
        if (frames == 0) return;
        m_pendingFrames -= frames;
        var block = m_buffer.AsSpan(0, frames * AudioFormat.Channels);
        Mixer.Mix(block);
        FramesMixed += frames;
        foreach (var sink in m_sinks) sink.Write(block);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var sink in m_sinks) sink.Dispose();
        m_sinks.Clear();
    }
}
