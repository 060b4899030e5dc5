using System.Runtime.InteropServices;

namespace Skyward.Desktop.Sound;

/// <summary>
/// On Linux the sound library probes ALSA, and without a sound card libasound prints every failed step of its
/// configuration to the console (dozens of lines) before the game's own one-line "no audio device". While the device
/// opens, libasound's error handler is swapped for one that says nothing. Where libasound is not present (other
/// systems, a machine without it) nothing is done.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with libasound's error lines silenced, then gives the library its own handler back.</summary>
    public static void While(Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        var setHandler = SetHandler();
        if (setHandler == null)
        {
            open();
            return;
        }
        setHandler(&Ignore);
        try
        {
            open();
        }
        finally
        {
            // No handler is libasound's default one.
            setHandler(null);
        }
    }

    private static delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int> SetHandler()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var library)) return null;
        // The library stays loaded: the sound library opens the same one by name and shares its handler.
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)export
            : null;
    }

    // libasound calls it with a format and its arguments (a variadic call); the fixed part is all that is declared,
    // which the calling convention allows, and none of it is read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
