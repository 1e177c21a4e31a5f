using System.Runtime.InteropServices;
using Engine;

/// <summary>
/// Logging out, `kill` or Ctrl+C end the game like the close button: the frame finishes and progress is saved.
/// Taken from the first moment of the run, so a signal while the window opens or the content is read ends the
/// run as cleanly as one during play; it reaches the host as soon as there is one.
/// </summary>
/// <remarks>
/// Registering loads the runtime's signal handling, several milliseconds of the start-up, so it is done on a
/// worker; <see cref="WaitUntilTaken"/> marks the point from which the signals are certainly taken.
/// </remarks>
public sealed class QuitSignals : IDisposable
{
    private readonly Task<PosixSignalRegistration[]> registering;
    private GameHost? host;
    private volatile bool requested;

    public QuitSignals()
    {
        registering = Task.Run(() => new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal)).ToArray());
    }

    /// <summary>Returns once the signals are taken; until then one ends the process the system's way.</summary>
    public void WaitUntilTaken() => registering.Wait();

    public bool Requested => requested;

    public void Attach(GameHost gameHost)
    {
        Volatile.Write(ref host, gameHost);
        if (requested) gameHost.Quit();
    }

    public void Dispose()
    {
        foreach (var registration in registering.Result) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
        Volatile.Read(ref host)?.Quit();
    }
}
