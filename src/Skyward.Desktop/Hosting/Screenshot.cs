using Raylib_cs;
using Skyward.Platform;

namespace Skyward.Desktop.Hosting;

/// <summary>Writes what has been drawn so far this frame to a PNG file, creating its folder.</summary>
internal static class Screenshot
{
    public static bool Capture(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot not written: the folder of '{path}' cannot be created ({e.Message}).");
            return false;
        }
        // Pending 2-D drawing is still in raylib's batch: flush it before reading the screen.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (written) Log.Info($"Screenshot written to '{path}'.");
        else Log.Error($"Screenshot not written: '{path}' cannot be written.");
        return written;
    }
}
