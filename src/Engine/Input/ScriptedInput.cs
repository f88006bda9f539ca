using System.Numerics;

namespace Engine;

/// <summary>
/// Input for headless runs: "press at (x, y) on frame 3, move, release". Frames count from 1, the first
/// frame the host runs.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(int Frame, Action<InputState> Apply)> m_events = new();
    private int m_next;
    private bool m_sorted = true;

    /// <summary>Extra sources polled after the script (an autopilot, say).</summary>
    public List<IInputSource> Extra { get; } = new();

    public ScriptedInput Press(int frame, float x, float y) => Add(frame, s => s.SetPointer(true, new Vector2(x, y)));

    public ScriptedInput MoveTo(int frame, float x, float y) => Add(frame, s => s.SetPointer(s.PointerHeld, new Vector2(x, y)));

    public ScriptedInput Release(int frame) => Add(frame, s => s.SetPointer(false, s.PointerPosition));

    public ScriptedInput KeyDown(int frame, Key key) => Add(frame, s => s.SetKey(key, true));

    public ScriptedInput KeyUp(int frame, Key key) => Add(frame, s => s.SetKey(key, false));

    /// <summary>A key pressed on one frame and released on the next.</summary>
    public ScriptedInput Tap(int frame, Key key) => KeyDown(frame, key).KeyUp(frame + 1, key);

    public ScriptedInput At(int frame, Action<InputState> apply) => Add(frame, apply);

    public void Poll(InputState state, int frame)
    {
        if (!m_sorted)
        {
            // stable: events of one frame keep the order they were scripted in
            var ordered = m_events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
            m_events.Clear();
            m_events.AddRange(ordered);
            m_sorted = true;
        }
        while (m_next < m_events.Count && m_events[m_next].Frame <= frame)
        {
            m_events[m_next].Apply(state);
            m_next++;
        }
        if (m_next == m_events.Count && m_next > 0)
        {
            // a long scripted run taps level after level: played events are not kept
            m_events.Clear();
            m_next = 0;
        }
        foreach (var source in Extra) source.Poll(state, frame);
    }

    private ScriptedInput Add(int frame, Action<InputState> apply)
    {
        if (m_events.Count > 0 && m_events[^1].Frame > frame) m_sorted = false;
        m_events.Add((frame, apply));
        return this;
    }
}
