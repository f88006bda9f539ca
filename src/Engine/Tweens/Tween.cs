namespace Engine.Tweens;

/// <summary>
/// One running tween. Configure it right after creating it; it starts advancing on the next tween phase.
/// Its position in time is always (now - creation time) / duration, so a long frame lands exactly where it
/// should and nothing drifts; its start values are read on its first advance.
/// </summary>
public sealed class Tween
{
    // A frame that crosses more repetitions than this (a tiny duration in a looping tween) skips the oldest ones.
    private const int MaxCyclesPerStep = 64;

    // Frame times are sums of float deltas: a moment a hair short of a boundary counts as on it.
    private const double TimeTolerance = 1e-6;

    private readonly TweenAction? m_action;
    private TweenRunner? m_runner;
    private double m_createdScaled;
    private double m_createdUnscaled;
    private bool m_started;
    private int m_cycle;

    internal Tween(object? target, float duration)
        : this(target, duration, null)
    {
    }

    internal Tween(object? target, float duration, TweenAction? action)
    {
        Target = target;
        Duration = ValidDuration(duration);
        m_action = action;
        if (action is not null) action.Owner = this;
    }

    /// <summary>The action, for the runner's spare tweens of one kind.</summary>
    internal TweenAction? Action => m_action;

    /// <summary>What <see cref="Tweens.Kill"/> matches (a transform, an image, any object).</summary>
    public object? Target { get; private set; }

    public float Duration { get; private set; }

    /// <summary>Set by <see cref="SetRecyclable"/>: once ended, the runner may reuse this tween for a new one of its kind.</summary>
    public bool IsRecyclable { get; private set; }

    public Ease Ease { get; private set; } = Ease.Unset;

    /// <summary>-1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public bool UsesUnscaledTime { get; private set; }

    public bool IsActive { get; internal set; } = true;

    public bool IsComplete { get; internal set; }

    /// <summary>Repetitions finished so far.</summary>
    public int CompletedLoops => m_cycle;

    internal Action? CompleteCallback { get; private set; }

    internal Action? UpdateCallback { get; private set; }

    internal Action<int>? WaypointCallback { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>A count of repetitions, or -1 for forever; 0 counts as 1.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        if (Loops < 0 && Duration <= 0f)
        {
            Log.Warning("[Tween] - an endless loop needs a duration above 0; the tween runs once.");
            Loops = 1;
        }
        return this;
    }

    /// <summary>
    /// Lets the runner reuse this tween, and its action, for a later tween of the same kind once this one has ended
    /// (completed or killed): for fire-and-forget tweens made again and again in play. Keep no reference to it past
    /// its end, since by then it may be someone else's tween.
    /// </summary>
    public Tween SetRecyclable()
    {
        IsRecyclable = true;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        CompleteCallback = callback;
        return this;
    }

    /// <summary>Called after every step that moved the tween, the last one included.</summary>
    public Tween OnUpdate(Action callback)
    {
        UpdateCallback = callback;
        return this;
    }

    /// <summary>
    /// For path tweens: called with each waypoint index reached, in increasing order, none skipped. Waypoint 0 is the
    /// start position (reported on the first advance) unless the target already stood on the first point, in which
    /// case the points are numbered from 0.
    /// </summary>
    public Tween OnWaypointChange(Action<int> callback)
    {
        WaypointCallback = callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsTargetDestroyed()) Evaluate(0, jumpToEnd: true);
        Deactivate();
    }

    /// <summary>A spare tween made new: the state of one just constructed, for a target and duration (its action is set up apart).</summary>
    internal void Reuse(object? target, float duration)
    {
        Target = target;
        Duration = ValidDuration(duration);
        Ease = Ease.Unset;
        Loops = 1;
        LoopType = LoopType.Restart;
        UsesUnscaledTime = false;
        IsActive = true;
        IsComplete = false;
        IsRecyclable = false;
        CompleteCallback = null;
        UpdateCallback = null;
        WaypointCallback = null;
        m_runner = null;
        m_createdScaled = 0;
        m_createdUnscaled = 0;
        m_started = false;
        m_cycle = 0;
    }

    private static float ValidDuration(float duration)
    {
        if (float.IsFinite(duration) && duration >= 0f) return duration;
        Log.Warning($"[Tween] - duration {duration} is not a valid time; the tween completes at once.");
        return 0f;
    }

    internal void Attach(TweenRunner runner, Clock? clock)
    {
        m_runner = runner;
        m_createdScaled = clock?.Time ?? 0;
        m_createdUnscaled = clock?.UnscaledTime ?? 0;
    }

    internal void Step(Clock clock)
    {
        if (!IsActive) return;
        if (IsTargetDestroyed())
        {
            // The object went away under the tween: stop quietly, like a kill without completion.
            Deactivate();
            return;
        }
        double elapsed = UsesUnscaledTime ? clock.UnscaledTime - m_createdUnscaled : clock.Time - m_createdScaled;
        Evaluate(Math.Max(0, elapsed), jumpToEnd: false);
    }

    internal bool ReportWaypoint(int index)
    {
        WaypointCallback?.Invoke(index);
        return IsActive;
    }

    private bool IsTargetDestroyed() => Target is EngineObject { IsDestroyed: true };

    private bool IsForward(int cycle) => LoopType != LoopType.Yoyo || (cycle & 1) == 0;

    private void Evaluate(double elapsed, bool jumpToEnd)
    {
        if (!m_started)
        {
            m_started = true;
            m_action?.Begin();
            m_action?.BeginCycle(0, true, LoopType == LoopType.Yoyo);
        }

        bool endless = Loops < 0;
        bool done;
        int cycle;
        float t;
        if (Duration <= 0f || jumpToEnd)
        {
            done = true;
            cycle = endless ? m_cycle : Loops - 1;
            t = 1f;
        }
        else
        {
            double cycles = elapsed / Duration;
            if (!endless && elapsed + TimeTolerance >= Loops * (double)Duration)
            {
                done = true;
                cycle = Loops - 1;
                t = 1f;
            }
            else
            {
                cycle = (int)Math.Min(Math.Floor(cycles), int.MaxValue - 1);
                t = (float)(cycles - cycle);
                done = false;
                if (cycle > 0 && t * Duration < TimeTolerance)
                {
                    // A frame on a cycle boundary (up to float sums) shows the finished cycle's end, not the next start.
                    cycle--;
                    t = 1f;
                }
            }
        }

        bool yoyo = LoopType == LoopType.Yoyo;
        if (cycle > m_cycle)
        {
            m_action?.EndCycle(IsForward(m_cycle));
            if (!IsActive) return;
            m_cycle = Math.Max(m_cycle + 1, cycle - MaxCyclesPerStep);
            while (true)
            {
                m_action?.BeginCycle(m_cycle, IsForward(m_cycle), yoyo);
                if (m_cycle == cycle) break;
                m_action?.EndCycle(IsForward(m_cycle));
                if (!IsActive) return;
                m_cycle++;
            }
        }

        bool forward = IsForward(cycle);
        float progress = forward ? t : 1f - t;
        m_action?.Apply(progress, Easing.Evaluate(Ease, progress));
        if (!IsActive) return;
        if (done)
        {
            m_action?.EndCycle(forward);
            if (!IsActive) return;
        }
        UpdateCallback?.Invoke();
        if (!IsActive || !done) return;

        m_cycle = endless ? m_cycle + 1 : Loops;
        IsComplete = true;
        Deactivate();
        CompleteCallback?.Invoke();
    }

    private void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        m_runner?.OnTweenEnded();
    }
}
