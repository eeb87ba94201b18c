using System.Runtime.InteropServices;

namespace GravelComet.App;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a clean quit: the frame loop ends and the host's shutdown
/// saves the settings, as closing the window does (a logout or `kill` otherwise lost everything since
/// the last save). A second signal, while that quit is under way, ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool raised;

    public QuitSignals()
    {
        registrations = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }
            .Select(s => PosixSignalRegistration.Create(s, OnSignal)).ToArray();
    }

    /// <summary>True once a quit signal has arrived.</summary>
    public bool Raised => raised;

    private void OnSignal(PosixSignalContext context)
    {
        if (raised) return;
        context.Cancel = true;
        raised = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
