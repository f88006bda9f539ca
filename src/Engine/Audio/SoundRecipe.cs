namespace Engine.Audio;

/// <summary>
/// How to make one sound: a few tone layers summed and then scaled so the loudest sample sits at
/// <see cref="Peak"/>. The seed drives the noise, so the same recipe always renders the same buffer.
/// </summary>
public sealed record SoundRecipe(string Name, ToneLayer[] Layers)
{
    /// <summary>Peak of the rendered buffer (0.5 is -6 dB), leaving the mixer headroom.</summary>
    public float Peak { get; init; } = 0.5f;

    public uint Seed { get; init; } = 1;

    public float Length
    {
        get
        {
            float length = 0f;
            foreach (var layer in Layers) length = Math.Max(length, layer.Length);
            return length;
        }
    }
}
