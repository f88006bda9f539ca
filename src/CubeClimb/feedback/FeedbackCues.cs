using QEL;

/// <summary>
/// The game's one channel for feedback cues: whatever sees an event raises it here, and every listener
/// (effects, sound, a test's recorder) hears it on the same frame. One per running game, through
/// <c>Singleton&lt;FeedbackCues&gt;</c>; listeners are plain objects, so adding one costs no component.
/// </summary>
public sealed class FeedbackCues : Behaviour
{
    private readonly List<IFeedbackListener> m_listeners = new();

    public void AddListener(IFeedbackListener listener)
    {
        if (!m_listeners.Contains(listener)) m_listeners.Add(listener);
    }

    public void RemoveListener(IFeedbackListener listener) => m_listeners.Remove(listener);

    public void Raise(in FeedbackEvent cue)
    {
        // by index: a listener may add or remove listeners while it answers
        for (var i = 0; i < m_listeners.Count; i++) m_listeners[i].OnCue(cue);
    }

    public void Raise(FeedbackCue cue, PlayerType side, Vector3 position, float amount = 1f, SceneObject? source = null) =>
        Raise(new FeedbackEvent(cue, side, position, amount, source));
}
