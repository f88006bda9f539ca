using Engine.Audio;

namespace CubeClimb.Tests.Sound;

internal static class SoundProbe
{
    public static float[] Render(Mixer mixer, float seconds)
    {
        var buffer = new float[(int)(seconds * mixer.SampleRate) * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = Math.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * (double)s;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    public static double Energy(ReadOnlySpan<float> interleaved, int channel)
    {
        double sum = 0;
        for (int i = channel; i < interleaved.Length; i += 2) sum += interleaved[i] * (double)interleaved[i];
        return sum;
    }

    public static double Decibels(double level) => 20 * Math.Log10(level);

    /// <summary>A mixer with the game's cue sounds and a listener on it, music silent unless asked for.</summary>
    public static (Mixer Mixer, SoundCueListener Listener, Clock Clock) Listening(bool music = false)
    {
        var bank = new SoundBank();
        var sounds = new CueSounds(bank);
        var mixer = new Mixer(bank);
        if (music) mixer.PlayMusic(BackgroundMusic.Build(bank));
        var clock = new Clock();
        return (mixer, new SoundCueListener(mixer, sounds, clock), clock);
    }

    public static FeedbackEvent Cue(FeedbackCue cue, PlayerType side = PlayerType.MyPlayer) => new(cue, side, Vector3.Zero);
}
