namespace Engine.Audio;

/// <summary>
/// One voice of a recipe: a waveform sliding from <see cref="StartHz"/> to <see cref="EndHz"/> (exponentially,
/// as ears hear pitch) under an envelope, with optional vibrato and low- and high-pass filters.
/// </summary>
public sealed record ToneLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds after the recipe's start.</summary>
    public float Offset { get; init; }

    public float StartHz { get; init; } = 440f;

    public float EndHz { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Pluck(0.2f);

    public float Gain { get; init; } = 1f;

    /// <summary>Zero leaves the tone unfiltered.</summary>
    public float LowPassHz { get; init; }

    public float HighPassHz { get; init; }

    public float VibratoHz { get; init; }

    /// <summary>Vibrato depth as a fraction of the pitch.</summary>
    public float VibratoDepth { get; init; }

    public float Length => Offset + Envelope.Length;
}
