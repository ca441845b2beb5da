using System.Runtime.InteropServices;

namespace BrickArena.Desktop;

/// <summary>
/// SIGINT and SIGTERM ask the run to stop at the end of its frame, as closing its window does,
/// so it saves and prints its figures. A second signal ends the process at once, for a run
/// stuck inside a frame.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private volatile bool requested;

    public StopSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    /// <summary>True once a stop was asked for.</summary>
    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        // Left uncancelled, the second signal takes its default course and ends the process.
        if (requested) return;
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
