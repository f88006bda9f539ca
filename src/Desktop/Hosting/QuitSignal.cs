using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// Ctrl+C, SIGTERM (a plain `kill`) and SIGHUP (the terminal closing) end a run like closing the window does: the
/// loop stops, the store is saved and the log flushed, and the process exits with 0.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> m_registrations = new();
    private volatile bool m_requested;
    private volatile string? m_reason;

    public QuitSignal()
    {
        Console.CancelKeyPress += OnCancel;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                m_registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP to catch; closing its console arrives as SIGTERM where it can.
            }
        }
    }

    public bool Requested => m_requested;

    /// <summary>What asked ("SIGTERM", "Ctrl+C"); the loop logs it, since the handler runs on another thread.</summary>
    public string? Reason => m_reason;

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        foreach (var registration in m_registrations) registration.Dispose();
        m_registrations.Clear();
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // the first Ctrl+C asks nicely; a second one (after the loop has had its chance) kills as usual
        if (m_requested) return;
        e.Cancel = true;
        Ask("Ctrl+C");
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (m_requested) return;
        context.Cancel = true;
        Ask(context.Signal.ToString());
    }

    private void Ask(string what)
    {
        m_reason = what;
        m_requested = true;
    }
}
