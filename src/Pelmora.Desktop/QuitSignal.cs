using System.Runtime.InteropServices;

namespace Pelmora.Desktop;

/// <summary>
/// Turns SIGTERM and Ctrl+C into a request the main loop picks up, so they end the game exactly
/// as closing the window does (the handlers run on other threads; the window library may not).
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGQUIT, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        Console.CancelKeyPress += OnCancel;
    }

    public bool Requested => _requested;

    public void Request() => _requested = true;

    // A second signal while the first is still being handled ends the process the default way,
    // so a game stuck in a frame can still be stopped.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !_requested;
        _requested = true;
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = !_requested;
        _requested = true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        foreach (var r in _registrations) r.Dispose();
    }
}
