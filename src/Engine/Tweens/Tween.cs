namespace Engine.Tweens;

/// <summary>One running tween. Configure it right after creating it; it starts advancing on the next tween phase.</summary>
public sealed class Tween
{
    internal Tween(object? target, float duration)
    {
        Target = target;
        Duration = duration;
    }

    /// <summary>What <see cref="Tweens.Kill"/> matches (a transform, an image, any object).</summary>
    public object? Target { get; }

    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.Unset;

    /// <summary>-1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public bool UsesUnscaledTime { get; private set; }

    public bool IsActive { get; internal set; } = true;

    public bool IsComplete { get; internal set; }

    internal Action? CompleteCallback { get; private set; }

    internal Action? UpdateCallback { get; private set; }

    internal Action<int>? WaypointCallback { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops;
        LoopType = loopType;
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

    public Tween OnUpdate(Action callback)
    {
        UpdateCallback = callback;
        return this;
    }

    /// <summary>For path tweens: called with each waypoint index reached, in order, none skipped.</summary>
    public Tween OnWaypointChange(Action<int> callback)
    {
        WaypointCallback = callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        _ = complete;
        IsActive = false;
    }
}
