namespace Desktop.Audio;

/// <summary>
/// On Linux, says when there is plainly nothing to play on: no sound card in the kernel and no sound server to
/// talk to. Opening the device there only fills the console with the sound library's complaints. Anything less
/// certain is left to the device itself to decide.
/// </summary>
public static class SoundDeviceProbe
{
    public static bool IsPlainlyAbsent() =>
        OperatingSystem.IsLinux() && IsPlainlyAbsent(
            File.Exists("/proc/asound/cards") ? File.ReadAllText("/proc/asound/cards") : null,
            Directory.Exists("/proc/asound"),
            Environment.GetEnvironmentVariable("PULSE_SERVER"),
            Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));

    /// <param name="cards">The kernel's list of sound cards, or null when it has none to show.</param>
    /// <param name="soundSubsystem">Whether the kernel has a sound subsystem at all.</param>
    public static bool IsPlainlyAbsent(string? cards, bool soundSubsystem, string? pulseServer, string? runtimeDirectory)
    {
        bool noCards = !soundSubsystem || cards is null || cards.Contains("no soundcards", StringComparison.Ordinal) || cards.Trim().Length == 0;
        if (!noCards || !string.IsNullOrEmpty(pulseServer)) return false;
        if (string.IsNullOrEmpty(runtimeDirectory)) return true;
        // a sound server (PulseAudio, PipeWire) can play over the network or a virtual sink without any card
        return !File.Exists(Path.Combine(runtimeDirectory, "pulse", "native")) && !File.Exists(Path.Combine(runtimeDirectory, "pipewire-0"));
    }
}
