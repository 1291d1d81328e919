using System.Runtime.InteropServices;

namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// What the game does when it is told to stop from outside or fails past every catch. SIGTERM,
/// SIGINT and SIGHUP flush the log and ask the window loop to close as the close button does (the
/// store, a recording and the log are then closed in order); a second signal ends the process at
/// once. An unhandled exception goes into the log with its stack before the process ends.
/// </summary>
internal sealed class ExitGuard : IDisposable
{
    private readonly LogOutput _output;
    private readonly PosixSignalRegistration[] _signals;
    private int _stops;

    public ExitGuard(LogOutput output)
    {
        _output = output;
        _signals = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>The signal that asked the game to stop, if one did.</summary>
    public PosixSignal? StopSignal { get; private set; }

    private void OnSignal(PosixSignalContext context)
    {
        _output.Flush();
        if (Interlocked.Increment(ref _stops) > 1) return; // the second one is not held back
        StopSignal = context.Signal;
        context.Cancel = true;
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e) => _output.WriteUnhandled(e.ExceptionObject);

    private void OnProcessExit(object? sender, EventArgs e) => _output.Flush();

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
    }
}
