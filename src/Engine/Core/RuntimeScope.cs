namespace Engine;

/// <summary>
/// Makes a runtime the current one on this thread until disposed, then puts back the one that was current before.
/// The only place that assigns <see cref="Runtime.Current"/>: hosts hold one for a game's life, and a frame holds
/// one while it runs. Per thread, not per async flow: a game and a test each run on one thread, reads of the
/// current runtime sit on hot paths (time, input, random), and a frame enters a scope without allocating.
/// </summary>
public readonly struct RuntimeScope : IDisposable
{
    [ThreadStatic] private static Runtime? t_current;

    private readonly Runtime? m_runtime;
    private readonly Runtime? m_previous;

    public RuntimeScope(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        m_runtime = runtime;
        m_previous = t_current;
        t_current = runtime;
    }

    internal static Runtime? Active => t_current;

    public void Dispose()
    {
        // a scope closed out of order leaves the newer runtime current
        if (m_runtime is not null && t_current == m_runtime) t_current = m_previous;
    }
}
