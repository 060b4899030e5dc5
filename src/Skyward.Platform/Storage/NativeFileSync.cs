using System.Runtime.InteropServices;

namespace Skyward.Platform;

/// <summary>
/// Flushes a folder's entry list to disk, so a rename into it survives a power cut, not only a crash.
/// .NET cannot open a folder as a file, so this goes to libc on Unix; elsewhere the rename stands alone.
/// </summary>
internal static class NativeFileSync
{
    private const int ReadOnly = 0;

    public static void FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            int fd = Open(directory, ReadOnly);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to ask: the file itself is already on disk.
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
