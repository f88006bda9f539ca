namespace Desktop.Hosting;

/// <summary>Ctrl+C ends a run like closing the window does: the loop stops and the store is saved.</summary>
public sealed class QuitSignal : IDisposable
{
    private volatile bool m_requested;

    public QuitSignal() => Console.CancelKeyPress += OnCancel;

    public bool Requested => m_requested;

    public void Dispose() => Console.CancelKeyPress -= OnCancel;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // the first Ctrl+C asks nicely; a second one (after the loop has had its chance) kills as usual
        if (m_requested) return;
        e.Cancel = true;
        m_requested = true;
    }
}
