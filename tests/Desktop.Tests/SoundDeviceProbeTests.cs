/*
 * Checks when the sound device probe may rule out sound without trying: the card list, sound
 * subsystem flag, server address and runtime folder are passed in, so the result does not depend
 * on the machine.
 */
using Desktop.Audio;

namespace Desktop.Tests;

public class SoundDeviceProbeTests
{
    /// <summary>
    /// One listed card or one server address is enough to make a try worthwhile.
    /// </summary>
    [Theory]
    [InlineData(null, false, null, null, true)]
    [InlineData("--- no soundcards ---\n", true, null, null, true)]
    [InlineData(" 0 [PCH ]: HDA-Intel - HDA Intel PCH\n", true, null, null, false)]
    [InlineData(null, false, "tcp:10.0.0.2", null, false)]
    public void Only_no_card_and_no_sound_server_counts_as_plainly_absent(string? cards, bool subsystem, string? pulse, string? runtimeDir, bool absent)
    {
        Assert.Equal(absent, SoundDeviceProbe.IsPlainlyAbsent(cards, subsystem, pulse, runtimeDir));
    }

    [Fact]
    public void A_sound_server_socket_in_the_runtime_folder_is_worth_a_try()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cubeclimb-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "pulse"));
        try
        {
            Assert.True(SoundDeviceProbe.IsPlainlyAbsent(null, false, null, dir));
            // The file is the only thing that changes between the two calls, so it alone turns the
            // answer; the empty "pulse" folder was not enough.
            File.WriteAllText(Path.Combine(dir, "pulse", "native"), string.Empty);
            Assert.False(SoundDeviceProbe.IsPlainlyAbsent(null, false, null, dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
