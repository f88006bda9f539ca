/*
 * Builds the one-layer sound recipe the audio tests share, with defaults for every part so a test
 * names only what it varies.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Small sounds and measurements for the audio tests.</summary>
internal static class AudioProbe
{
    public static SoundRecipe Tone(string name = "tone", float hz = 440f, float seconds = 0.2f, float peak = 0.5f, Waveform wave = Waveform.Sine) =>
        new(name, [new ToneLayer { Wave = wave, StartHz = hz, Envelope = new Envelope(0.005f, 0f, 1f, seconds, 0.01f) }]) { Peak = peak };

}
