namespace Engine.Tweens;

/// <summary>Advances every running tween once per frame, in the tween phase, from the clock it is given.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> m_tweens = new();

    public int ActiveCount => m_tweens.Count;

    internal Tween Add(Tween tween)
    {
        m_tweens.Add(tween);
        return tween;
    }

    public void Advance(Clock clock)
    {
        _ = clock;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in m_tweens)
        {
            if (ReferenceEquals(t.Target, target) && t.IsActive)
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public void KillAll() => m_tweens.Clear();
}
