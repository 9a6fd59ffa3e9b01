using System.Runtime.InteropServices;

namespace Quillet.Desktop.Hosting;

/// <summary>
/// SIGINT and SIGTERM (a terminal's Ctrl+C, a logout, a system shutdown) as a request to quit: the signal's
/// default termination is cancelled and the frame loop takes the request (<see cref="TakeRequest"/>) and runs
/// the same exit as the window's close button, so the last save is written. Signals arrive on a thread of their
/// own; only the request crosses over. A signal after the first one (while the game exits) changes nothing.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> m_registrations = new();
    private int m_received;
    private int m_pending;

    private ExitSignals()
    {
    }

    /// <summary>Takes over SIGINT and SIGTERM (where the platform has them) until disposed.</summary>
    public static ExitSignals Register()
    {
        var signals = new ExitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                signals.m_registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGTERM; the window's close is the exit there.
            }
        }
        return signals;
    }

    /// <summary>How many exit signals have arrived.</summary>
    public int Received => Volatile.Read(ref m_received);

    /// <summary>
    /// The signal that asks to exit, once: the first call after the first signal gives it, every other call
    /// gives null. Main loop.
    /// </summary>
    public PosixSignal? TakeRequest()
    {
        int signal = Interlocked.Exchange(ref m_pending, 0);
        return signal == 0 ? null : (PosixSignal)signal;
    }

    public void Dispose()
    {
        foreach (var registration in m_registrations)
            registration.Dispose();
        m_registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref m_received) == 1)
            Volatile.Write(ref m_pending, (int)context.Signal);
    }
}
