using System.Runtime.InteropServices;

namespace Brisfell.Desktop;

/// <summary>
/// Ctrl+C, a closing terminal and a plain kill end the game the way the window's close button does, through the quit
/// path (managers told, last upload tried), instead of the runtime's immediate exit. A second signal is let through,
/// so a quit that hangs can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public bool Requested => requested;

    public static QuitSignals Listen()
    {
        var q = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { q.registrations.Add(PosixSignalRegistration.Create(signal, q.OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return q;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (requested) return;
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
