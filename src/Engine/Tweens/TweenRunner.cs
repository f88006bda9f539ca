namespace Engine.Tweens;

/// <summary>
/// Advances every running tween once per frame, in the tween phase, from the clock it is given. Tweens made or
/// killed inside tween callbacks wait in a pending list until the walk is over; finished ones are swept after it.
/// </summary>
public sealed class TweenRunner
{
    // Ended tweens marked recyclable, waiting to be made new; a few dozen cover every kind made in play.
    private const int MaxSpares = 32;

    private readonly List<Tween> m_tweens = new();
    private readonly List<Tween> m_pending = new();
    private readonly List<Tween> m_spares = new(MaxSpares);
    private Clock? m_clock;
    private bool m_walking;
    private int m_activeCount;

    /// <summary>Tweens still running (killed and finished ones excluded).</summary>
    public int ActiveCount => m_activeCount;

    /// <summary>The clock new tweens take their start time from: the last one advanced with, else the current runtime's.</summary>
    private Clock? CreationClock => m_clock ?? (Runtime.HasCurrent ? Runtime.Current.Clock : null);

    internal Tween Add(Tween tween)
    {
        tween.Attach(this, CreationClock);
        if (!tween.IsActive) return tween;
        m_activeCount++;
        (m_walking ? m_pending : m_tweens).Add(tween);
        return tween;
    }

    public void Advance(Clock clock)
    {
        m_clock = clock;
        m_walking = true;
        try
        {
            var tweens = m_tweens;
            for (int i = 0; i < tweens.Count; i++)
            {
                var tween = tweens[i];
                if (tween.IsActive) tween.Step(clock);
            }
        }
        finally
        {
            m_walking = false;
            Sweep();
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null) return 0;
        int killed = KillIn(m_tweens, target, complete) + KillIn(m_pending, target, complete);
        // outside the walk the killed ones are swept now: a caller that kills a target's tweens and starts new ones
        // at once (a travel started again) gets its recyclable ones back instead of making more
        if (killed > 0 && !m_walking) Sweep();
        return killed;
    }

    /// <summary>How many running tweens have <paramref name="target"/> as their target.</summary>
    public int CountOf(object target)
    {
        int n = 0;
        foreach (var t in m_tweens) if (t.IsActive && ReferenceEquals(t.Target, target)) n++;
        foreach (var t in m_pending) if (t.IsActive && ReferenceEquals(t.Target, target)) n++;
        return n;
    }

    /// <summary>Stops everything without callbacks (runtime shutdown).</summary>
    public void KillAll()
    {
        foreach (var t in m_tweens) t.IsActive = false;
        foreach (var t in m_pending) t.IsActive = false;
        m_activeCount = 0;
        if (m_walking) return;
        m_tweens.Clear();
        m_pending.Clear();
    }

    internal void OnTweenEnded() => m_activeCount--;

    /// <summary>
    /// An ended recyclable tween whose action is a <typeparamref name="TAction"/>, taken out of the spares and made new
    /// for the target and duration; its action comes back, for the caller to set up and hand its owner to
    /// <see cref="Add"/>. Null when there is none.
    /// </summary>
    internal TAction? TakeSpare<TAction>(object? target, float duration) where TAction : TweenAction
    {
        for (int i = m_spares.Count - 1; i >= 0; i--)
        {
            if (m_spares[i].Action is not TAction action) continue;
            m_spares[i].Reuse(target, duration);
            m_spares.RemoveAt(i);
            return action;
        }
        return null;
    }

    private void Retire(Tween tween)
    {
        if (tween.IsRecyclable && tween.Action is not null && m_spares.Count < MaxSpares) m_spares.Add(tween);
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        // Only the tweens present now: completion callbacks may append new ones, which are not ours to kill.
        int n = 0;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < m_tweens.Count; i++)
        {
            var t = m_tweens[i];
            if (t.IsActive) m_tweens[kept++] = t;
            else Retire(t);
        }
        m_tweens.RemoveRange(kept, m_tweens.Count - kept);
        foreach (var t in m_pending)
        {
            if (t.IsActive) m_tweens.Add(t);
            else Retire(t);
        }
        m_pending.Clear();
    }
}
