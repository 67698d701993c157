using System.Runtime.InteropServices;

namespace Tessary.App;

/// <summary>SIGTERM and SIGINT ask the game to stop after the frame in hand instead of ending the process at once,
/// so that the run in play is booked and saved first. A second signal ends the process as usual.</summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopSignals() => _registrations = new[] { Listen(PosixSignal.SIGTERM), Listen(PosixSignal.SIGINT) };

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private PosixSignalRegistration Listen(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        // The handler runs on another thread: it only raises the flag the frame loop reads.
        context.Cancel = !_requested;
        _requested = true;
    });
}
