using Raylib_cs;

namespace Skyward.Desktop.Branding;

/// <summary>The window's icon: painted on a worker thread while the window opens, handed to the window after.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static Task<byte[]> StartPainting() => Task.Run(() => IconPainter.Paint(Size));

    public static unsafe void Apply(Task<byte[]> painting)
    {
        var rgba = painting.GetAwaiter().GetResult();
        fixed (byte* pixels = rgba)
        {
            // The window system copies the pixels, so the pinned array may go afterwards.
            var image = new Image { Data = pixels, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
