using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// While it lives, the ways the system asks a running game to end (Ctrl+C, SIGTERM at a shutdown or a
/// plain kill, SIGHUP when the terminal that started it closes; on Windows a console's Ctrl+C, its close and
/// a shutdown) call <c>stop</c> instead of ending the process there and then, so the game quits by its own
/// road and saves what the player has earned. <c>stop</c> runs on a thread of the runtime's own and should
/// only ask for the stop.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Asked = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly PosixSignalRegistration[] registrations;

    private StopSignals(Action stop)
    {
        registrations = new PosixSignalRegistration[Asked.Length];
        for (var i = 0; i < Asked.Length; i++)
        {
            registrations[i] = PosixSignalRegistration.Create(Asked[i], context =>
            {
                context.Cancel = true;
                stop();
            });
        }
    }

    /// <summary>Routes the stop signals to <paramref name="stop"/> until disposed.</summary>
    public static StopSignals Route(Action stop)
    {
        ArgumentNullException.ThrowIfNull(stop);
        return new StopSignals(stop);
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
