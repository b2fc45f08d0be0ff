using System.Runtime.InteropServices;
using HideSeek.Engine.Logging;

namespace HideSeek.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game the way closing the window does: the frame loop stops, the world
/// shuts down (writing what is unsaved) and the program exits 0, instead of the process dying mid-frame.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];

    public ShutdownSignals(Action requestClose)
    {
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                Log.Info($"{context.Signal}: closing");
                requestClose();
            }));
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
    }
}
