/*
 * Captures the mix by converting float samples to 16-bit PCM and appending them to a file. TryOpen
 * creates the file and the constructor puts a header with zero sizes in front, so sample data
 * starts right after it. Write converts into a reused byte buffer that Flush sends to the file
 * while counting the bytes; Dispose then goes back and rewrites the header with that count. After
 * an IOException in Flush, later writes are ignored.
 */
namespace Engine.Audio;

/// <summary>
/// Writes the mix to a 16-bit stereo WAV file as it is made, so a run's sound can be checked without speakers.
/// The header's sizes are filled in when the sink closes.
/// </summary>
public sealed class WavFileSink : IAudioSink
{
    private const int HeaderBytes = 44;

    private readonly FileStream m_file;
    /// <summary>
    /// Holds one longest pump: 4411 frames of 4 bytes, 17644 bytes. Longer spans still work, as
    /// Write flushes whenever the buffer is full.
    /// </summary>
    private readonly byte[] m_bytes = new byte[(int)(AudioSystem.MaxPumpSeconds * AudioFormat.SampleRate + 1) * AudioFormat.Channels * 2];
    private long m_dataBytes;
    private bool m_failed;

    private WavFileSink(FileStream file, string path)
    {
        m_file = file;
        Path = path;
        WriteHeader(0);
    }

    public string Path { get; }

    /// <summary>Opens the file; a path that cannot be written gives one log line and no sink.</summary>
    public static WavFileSink? TryOpen(string path)
    {
        try
        {
            var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            // An existing file is overwritten, and other programs may read the capture while it is
            // being written.
            return new WavFileSink(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Audio] - cannot write the audio capture \"{path}\": {e.Message}; the run goes on without it.");
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (m_failed) return;
        int count = 0;
        foreach (float sample in interleaved)
        {
            if (count + 2 > m_bytes.Length)
            {
                Flush(count);
                count = 0;
            }
            // Full scale 1.0 becomes 32767 and 0.5 becomes 16384. Clamping happens on the int,
            // before the cast, because a short would wrap an overshoot to the opposite sign.
            short value = (short)Math.Clamp((int)MathF.Round(sample * short.MaxValue), short.MinValue, short.MaxValue);
            // WAV samples are little-endian, so the low byte goes first.
            m_bytes[count++] = (byte)value;
            m_bytes[count++] = (byte)(value >> 8);
        }
        Flush(count);
    }

    public void Dispose()
    {
        try
        {
            if (!m_failed)
            {
                // The header has a fixed length, so writing it again at the start replaces the
                // first one and leaves the samples untouched.
                m_file.Seek(0, SeekOrigin.Begin);
                WriteHeader(m_dataBytes);
                m_file.Flush(true);
            }
        }
        catch (IOException e)
        {
            Log.Error($"[Audio] - the audio capture \"{Path}\" could not be finished: {e.Message}");
        }
        m_file.Dispose();
    }

    private void Flush(int count)
    {
        if (count == 0) return;
        try
        {
            m_file.Write(m_bytes, 0, count);
            // Counted only after the write succeeds, since this total becomes the data size in the
            // header.
            m_dataBytes += count;
        }
        catch (IOException e)
        {
            m_failed = true;
            Log.Error($"[Audio] - writing the audio capture \"{Path}\" failed: {e.Message}; capture stopped.");
        }
    }

    private void WriteHeader(long dataBytes)
    {
        const int channels = AudioFormat.Channels;
        const int rate = AudioFormat.SampleRate;
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 176400 data bytes, one second, give
        // 176436. Sizes past 32 bits stick at the maximum instead of wrapping.
        BitConverter.TryWriteBytes(header[4..], (uint)Math.Min(uint.MaxValue, dataBytes + HeaderBytes - 8));
        "WAVEfmt "u8.CopyTo(header[8..]);
        BitConverter.TryWriteBytes(header[16..], 16);
        // The casts to short matter: they choose the two-byte overload, and an int would spill
        // into the next field.
        BitConverter.TryWriteBytes(header[20..], (short)1);
        BitConverter.TryWriteBytes(header[22..], (short)channels);
        BitConverter.TryWriteBytes(header[24..], rate);
        BitConverter.TryWriteBytes(header[28..], rate * channels * 2);
        BitConverter.TryWriteBytes(header[32..], (short)(channels * 2));
        BitConverter.TryWriteBytes(header[34..], (short)16);
        "data"u8.CopyTo(header[36..]);
        BitConverter.TryWriteBytes(header[40..], (uint)Math.Min(uint.MaxValue, dataBytes));
        m_file.Write(header);
    }
}
