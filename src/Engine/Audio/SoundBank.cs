namespace Engine.Audio;

/// <summary>Every sound the game can play, rendered once from its recipe when it is added.</summary>
public sealed class SoundBank
{
    private readonly List<float[]> m_buffers = new();
    private readonly List<string> m_names = new();

    public SoundBank(int sampleRate = AudioFormat.SampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }

    public int Count => m_buffers.Count;

    public SoundId Add(SoundRecipe recipe)
    {
        m_buffers.Add(SoundSynth.Render(recipe, SampleRate));
        m_names.Add(recipe.Name);
        return new SoundId(m_buffers.Count - 1);
    }

    public float[] Samples(SoundId id) => m_buffers[id.Index];

    public string Name(SoundId id) => id.IsValid && id.Index < m_names.Count ? m_names[id.Index] : "none";
}
