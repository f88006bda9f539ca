using Engine.Audio;

/// <summary>The rendered sounds of every cue, a few variants each, in one bank.</summary>
public sealed class CueSounds
{
    private readonly SoundId[][] m_sounds;

    public CueSounds(SoundBank bank)
    {
        var cues = Enum.GetValues<FeedbackCue>();
        m_sounds = new SoundId[cues.Length][];
        foreach (var cue in cues) m_sounds[(int)cue] = CueSoundRecipes.For(cue).Select(bank.Add).ToArray();
    }

    public ReadOnlySpan<SoundId> Variants(FeedbackCue cue) =>
        (int)cue < m_sounds.Length ? m_sounds[(int)cue] : ReadOnlySpan<SoundId>.Empty;
}
