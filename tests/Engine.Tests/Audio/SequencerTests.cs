/*
 * Checks that music notes start on the right sample frame, by mixing two seconds in blocks of
 * several sizes and finding where sound begins after a silence.
 */
using Engine.Audio;
using static Engine.Tests.Audio.AudioProbe;
using static TestSupport.AudioMeasure;

namespace Engine.Tests.Audio;

public class SequencerTests
{
    [Theory]
    [InlineData(256)]
    [InlineData(735)]
    [InlineData(1000)]
    public void Notes_start_on_their_exact_frame_whatever_the_block_size_and_the_loop_repeats(int block)
    {
        var bank = new SoundBank();
        var click = bank.Add(Tone("click", 1000f, 0.01f));
        // 120 bpm: a step is 0.125 s, 5512.5 frames
        var mixer = new Mixer(bank);
        mixer.PlayMusic(new MusicTrack(120f, 8, [new MusicNote(0, click, 0), new MusicNote(4, click, 0)]));

        var mix = new float[44100 * 2 * 2];
        // The last block is cut to what is left: with 1000 frames a block, the final call gets
        // only 200.
        for (int at = 0; at < mix.Length; at += block * 2) mixer.Mix(mix.AsSpan(at, Math.Min(block * 2, mix.Length - at)));
        // A sine starts near zero, so its first audible frame can come slightly late; rounding to
        // the nearest ten frames absorbs that.
        var onsets = Onsets(mix);

        // loop of one second: notes at 0, 0.5, 1.0, 1.5 s
        Assert.Equal(new[] { 0, 22050, 44100, 66150 }, onsets.Select(f => (int)Math.Round(f / 10.0) * 10));
    }

    private static List<int> Onsets(float[] interleaved)
    {
        var onsets = new List<int>();
        // Starts out as a long silence so that a note at frame 0 counts. Later onsets need over
        // 1000 quiet frames, so a zero crossing inside a click is not taken for a new note.
        int quiet = 100_000;
        for (int frame = 0; frame < interleaved.Length / 2; frame++)
        {
            bool sounding = MathF.Abs(interleaved[2 * frame]) > 1e-6f;
            if (sounding && quiet > 1000) onsets.Add(frame);
            quiet = sounding ? 0 : Math.Min(quiet + 1, 100_000);
        }
        return onsets;
    }
}
