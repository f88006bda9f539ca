using Desktop.Cli;
using Engine.Audio;

namespace Desktop.Audio;

/// <summary>
/// Decides where a run's sound goes: the window plays it on the sound device, <c>--audio-capture</c> writes it to
/// a WAV file (window or headless), and a headless run without a capture makes no sound at all.
/// </summary>
public static class SoundOutput
{
    /// <summary>The cue list written beside a capture: <c>run.wav</c> gets <c>run.cues.txt</c>.</summary>
    public static string CueListPath(string capturePath) => Path.ChangeExtension(capturePath, ".cues.txt");

    public static AudioSystem? Open(CommandLineOptions options)
    {
        var capture = options.AudioCapture is { } path ? WavFileSink.TryOpen(path) : null;
        // headless runs never touch the sound device
        var device = options.Headless ? null : RaylibAudioSink.TryOpen();
        if (capture is null && device is null) return null;
        var audio = new AudioSystem();
        if (capture is not null) audio.AddSink(capture);
        if (device is not null) audio.AddSink(device);
        return audio;
    }
}
