using System.Runtime.InteropServices;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Catches SIGTERM, Ctrl+C (SIGINT) and SIGHUP (the terminal closed, the user logged out) so they end the
/// game the way closing the window does, progress saved. The handler only raises a flag; the main loop
/// reads it and quits on its own thread.
/// </summary>
public sealed class TerminationSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile bool received;

    public TerminationSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows no SIGTERM; Ctrl+C and the console's closing (SIGHUP) still register.
            }
        }
    }

    public bool Received => received;

    void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is still being handled ends the process the ordinary way.
        context.Cancel = !received;
        received = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
        registrations.Clear();
    }
}
