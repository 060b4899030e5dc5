using System.Runtime.InteropServices;
using Skyward.Platform;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to close the way the window's close button does, through the running
/// game's <see cref="AppLifecycle.RequestClose"/>: the frame loop ends at its next turn, the app-paused save runs, and
/// the game exits with 0. A signal that comes while the game is still starting is handed on once it runs. A second
/// signal while the first is still being handled ends the process at once, for a game that no longer answers.
/// </summary>
internal static class CloseSignals
{
    private static readonly List<PosixSignalRegistration> Registrations = new();
    private static volatile bool _requested;
    private static volatile AppLifecycle? _game;

    public static void Listen()
    {
        if (Registrations.Count > 0) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                Registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no meaning on Windows: the others still close the game.
            }
        }
    }

    /// <summary>The game that a signal closes from now on.</summary>
    public static void Closes(AppLifecycle game)
    {
        _game = game;
        if (_requested) game.RequestClose();
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (_requested) return;
        context.Cancel = true;
        _requested = true;
        _game?.RequestClose();
    }
}
