namespace Desktop.Platform;

/// <summary>Input sources polled in order each frame: the devices first, then anything that plays along (an autopilot).</summary>
public sealed class InputChain : IInputSource
{
    private readonly List<IInputSource> m_sources = new();

    public IReadOnlyList<IInputSource> Sources => m_sources;

    public void Add(IInputSource source) => m_sources.Add(source);

    public void Poll(InputState state, int frame)
    {
        for (int i = 0; i < m_sources.Count; i++) m_sources[i].Poll(state, frame);
    }
}
