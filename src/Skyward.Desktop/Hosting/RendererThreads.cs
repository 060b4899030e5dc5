using System.Globalization;
using System.Runtime.InteropServices;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// Mesa's software renderer (llvmpipe) starts one drawing thread per core, which leaves no core for the game's own
/// thread, which feeds it, nor for the display server, which shows its pictures: a drawing thread pushed aside by
/// them holds up the whole frame, and the slowest frames were 6 to 13 % slower for it. On a machine of many cores the
/// game asks it for two threads fewer when it starts, unless <c>LP_NUM_THREADS</c> is set already.
/// Graphics card drivers do not read the setting.
/// </summary>
internal static partial class RendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    // Below this many cores every drawing thread is worth more than the room.
    private const int FewestCores = 8;
    private const int Room = 2;

    public static void LeaveRoom()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        if (For(Environment.ProcessorCount) is not { } threads) return;
        try
        {
            SetEnv(Variable, threads.ToString(CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the renderer's own count stands.
        }
    }

    /// <summary>The drawing threads to ask for on a machine of this many cores, or none to leave the renderer's own count.</summary>
    public static int? For(int cores) => cores >= FewestCores ? cores - Room : null;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
