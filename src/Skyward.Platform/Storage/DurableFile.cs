using System.Globalization;

namespace Skyward.Platform;

/// <summary>
/// Crash-safe writing of the game's own files: a temporary file beside the real one, flushed to disk and renamed
/// over it, so a crash at any moment leaves either the old or the new file, never a torn one.
/// </summary>
internal static class DurableFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; IO failures are the caller's to report.</summary>
    public static void Write(string path, byte[] bytes)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            NativeFileSync.FlushDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temp);
            throw;
        }
    }

    /// <summary>A free name beside <paramref name="path"/> for keeping a damaged file, stamped with the time.</summary>
    public static string BackupPath(string path)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string stem = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = Path.Combine(directory, $"{stem}.corrupt-{stamp}{extension}");
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
        {
            candidate = Path.Combine(directory, $"{stem}.corrupt-{stamp}-{n}{extension}");
        }
        return candidate;
    }

    public static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save replaces it.
        }
    }
}
