using System.Runtime.InteropServices;
using Mainline.Engine.Diagnostics;

namespace Mainline.Desktop.Hosting;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM (what a logout or a service manager sends) into an orderly end of
/// the run: the loop is asked to stop, so the frame it is in finishes, the store is saved and the
/// report printed. A second signal, when the first seems not to be heeded, ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Action _requestStop;
    private readonly Log _log;
    private int _received;

    /// <param name="requestStop">Asks the running loop to end; called on the signal's thread.</param>
    /// <param name="log">Receives a line naming the signal.</param>
    public QuitSignals(Action requestStop, Log log)
    {
        ArgumentNullException.ThrowIfNull(requestStop);
        ArgumentNullException.ThrowIfNull(log);
        _requestStop = requestStop;
        _log = log;
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
            return; // the default action: the process ends now
        context.Cancel = true;
        _log.Warning($"{context.Signal} received: saving and ending the run.");
        _requestStop();
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
    }
}
