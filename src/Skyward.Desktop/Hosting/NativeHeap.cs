using System.Runtime.InteropServices;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// Tunes the C library's allocator the software renderer and raylib allocate from. By default glibc gives each of the
/// renderer's many threads an arena of its own and keeps large freed blocks in them, which held some 25 MB that the
/// game never used again; two arenas and large blocks handed straight back to the system keep the process lean.
/// Fixing the large-block size also pins the point where the heap's free top is handed back at 128 KB, and the
/// renderer frees and takes again that much dozens of times a frame (more as the course grows): each time the pages
/// go back to the system and fault in afresh. Keeping up to 4 MB of free top ends that churn for about a megabyte of
/// peak. Does nothing where the allocator is not glibc's.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int ArenaMax = -8;
    private const int MmapThreshold = -3;

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(ArenaMax, 2);
            MallOpt(MmapThreshold, 128 * 1024);
            MallOpt(TrimThreshold, 4 * 1024 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stand.
        }
    }

    /// <summary>Hands every whole free page of the C heap back to the system, wherever it lies in the heap.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: nothing to trim by this call.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
