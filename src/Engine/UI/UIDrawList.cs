namespace Engine.UI;

/// <summary>The UI of one frame in drawing order (back to front); rebuilt without allocating once warm.</summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] m_commands = new UIDrawCommand[64];

    public int Count { get; private set; }

    public ref readonly UIDrawCommand this[int index] => ref m_commands[index];

    public void Clear() => Count = 0;

    public void Add(in UIDrawCommand command)
    {
        if (Count == m_commands.Length) Array.Resize(ref m_commands, m_commands.Length * 2);
        m_commands[Count++] = command;
    }
}
