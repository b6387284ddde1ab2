using System.Runtime.InteropServices;

namespace MergeSquad.Desktop.Hosting;

/// <summary>Ctrl+C and termination requests end the loop at the next frame, so progress is saved on the way out.</summary>
internal sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopSignal()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];
    }

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        // A second request while the first is still being honoured ends the process the usual way.
        context.Cancel = !_requested;
        _requested = true;
    }
}
