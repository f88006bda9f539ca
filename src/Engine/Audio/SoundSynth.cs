/*
 * Turns a recipe into one mono float buffer. Render sizes the buffer for the layer that ends last,
 * AddLayer sums each layer into it from its offset, and Normalise scales the sum to the recipe's
 * peak. One noise generator passes by reference through the layers, so their order decides which
 * values each noise layer draws.
 */
namespace Engine.Audio;

/// <summary>Renders a recipe to mono PCM. Runs once per sound when the bank is built, never while mixing.</summary>
public static class SoundSynth
{
    public static float[] Render(SoundRecipe recipe, int sampleRate)
    {
        int length = Math.Max(1, (int)MathF.Ceiling(recipe.Length * sampleRate));
        var samples = new float[length];
        var noise = new NoiseSource(recipe.Seed);
        foreach (var layer in recipe.Layers) AddLayer(samples, layer, sampleRate, ref noise);
        Normalise(samples, recipe.Peak);
        return samples;
    }

    private static void AddLayer(float[] samples, ToneLayer layer, int sampleRate, ref NoiseSource noise)
    {
        int start = (int)(layer.Offset * sampleRate);
        float duration = layer.Envelope.Length;
        // Offset and duration are rounded separately, so the count is cut to what is left of the
        // buffer.
        int count = Math.Min(samples.Length - start, (int)MathF.Ceiling(duration * sampleRate));
        float endHz = layer.EndHz > 0f ? layer.EndHz : layer.StartHz;
        // Log of the pitch ratio: Exp(slide * x) runs from 1 to endHz / StartHz, so 440 to 880 Hz
        // gives 0.693 and passes 622 Hz halfway. An EndHz of zero or less gives 0, a steady pitch.
        float slide = MathF.Log(endHz / layer.StartHz);
        var lowPass = new OnePoleFilter(layer.LowPassHz, sampleRate);
        var highPass = new OnePoleFilter(layer.HighPassHz, sampleRate);
        double phase = 0;
        float held = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float hz = layer.StartHz * MathF.Exp(slide * Math.Min(1f, t / duration));
            if (layer.VibratoDepth > 0f) hz *= 1f + layer.VibratoDepth * MathF.Sin(2f * MathF.PI * layer.VibratoHz * t);
            double previous = phase;
            phase += hz / sampleRate;
            // The wrap keeps the fraction, and the drop below the previous phase is what makes
            // noise draw its next value.
            if (phase >= 1.0) phase -= Math.Floor(phase);
            // noise holds one value per cycle, so its pitch sets how bright it sounds
            if (layer.Wave == Waveform.Noise && (phase < previous || i == 0)) held = noise.Next();
            float value = layer.Wave == Waveform.Noise ? held : Oscillate(layer.Wave, (float)phase);
            if (layer.LowPassHz > 0f) value = lowPass.LowPass(value);
            if (layer.HighPassHz > 0f) value = highPass.HighPass(value);
            samples[start + i] += value * layer.Gain * layer.Envelope.Level(t);
        }
    }

    private static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < 0.5f ? 0.8f : -0.8f,
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => 0f,
    };

    private static void Normalise(float[] samples, float peak)
    {
        float loudest = 0f;
        foreach (float s in samples) loudest = Math.Max(loudest, MathF.Abs(s));
        // Silence has no peak to scale by; dividing by zero here would turn the samples into NaN.
        if (loudest <= 0f) return;
        float scale = peak / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        // the release ends on an exact zero, so a voice that plays to its end stops without a step
        samples[^1] = 0f;
    }
}
