using Engine.Audio;

namespace TestSupport;

/// <summary>Mixes sound for a test and measures it; linked into every test project that listens.</summary>
internal static class AudioMeasure
{
    /// <summary>Mixes <paramref name="seconds"/> of sound and returns it interleaved.</summary>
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

    /// <summary>Sum of squares of one channel (0 left, 1 right) of an interleaved buffer.</summary>
    public static double Energy(ReadOnlySpan<float> interleaved, int channel)
    {
        double sum = 0;
        for (int i = channel; i < interleaved.Length; i += 2) sum += interleaved[i] * (double)interleaved[i];
        return sum;
    }
}
