/*
 * Checks the path from the mixer to a WAV file: a sound from the bank is played, Pump mixes as
 * many samples as the given time needs, and the sink writes them. The file is read only after the
 * system is disposed.
 */
using Engine.Audio;
using static Engine.Tests.Audio.AudioProbe;
using static TestSupport.AudioMeasure;

namespace Engine.Tests.Audio;

public sealed class AudioOutputTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "cubeclimb-audio-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, recursive: true);
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_mix_one_second_into_a_wav_file_with_a_correct_header()
    {
        // Neither folder exists yet, so opening the sink has to create both.
        var path = Path.Combine(m_dir, "nested", "capture.wav");
        var audio = new AudioSystem();
        // Two seconds, so the tone outlasts the one second captured.
        var tone = audio.Bank.Add(Tone(seconds: 2f));
        audio.AddSink(WavFileSink.TryOpen(path)!);
        audio.Mixer.Play(new PlayRequest(tone));

        // Each sixtieth gives 735 samples per channel, and 60 of them make exactly 44100.
        for (int i = 0; i < 60; i++) audio.Pump(1f / 60f);
        audio.Dispose();

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(44100, audio.FramesMixed);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal((short)2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(44100 * 4, BitConverter.ToInt32(bytes, 40));
        short loudest = 0;
        for (int i = 44; i < bytes.Length; i += 2) loudest = Math.Max(loudest, Math.Abs(BitConverter.ToInt16(bytes, i)));
        // a tone peaking at 0.5, under the mixer's headroom
        Assert.Equal(0.5 * Mixer.Headroom * short.MaxValue, loudest, 0.02 * short.MaxValue);
    }

    [Fact]
    public void A_capture_path_that_cannot_be_written_gives_one_error_line_and_no_sink()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        Directory.CreateDirectory(m_dir);
        // An ordinary file stands where the path needs a folder, so the capture can't be created.
        File.WriteAllText(Path.Combine(m_dir, "file"), "x");
        var path = Path.Combine(m_dir, "file", "capture.wav");

        var capture = WavFileSink.TryOpen(path);
        // Taken off the static Log before the asserts, so a failing one leaves no sink behind for
        // other tests.
        Log.RemoveSink(sink);

        Assert.Null(capture);
        Assert.Single(sink.AtLeast(LogLevel.Error), e => e.Message.Contains(path, StringComparison.Ordinal));
    }
}
