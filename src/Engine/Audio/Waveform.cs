namespace Engine.Audio;

/// <summary>The shape an oscillator repeats; noise is white noise from a seeded generator.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
