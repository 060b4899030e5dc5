using System.Runtime.InteropServices;

namespace Skyward.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not pass on, taken straight from the system's OpenGL library. When it cannot be
/// found, <see cref="Available"/> is false and the renderer does without.
/// </summary>
internal static unsafe class NativeGl
{
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int Linear = 0x2601;
    public const int SwizzleRed = 0x8E42;
    public const int SwizzleGreen = 0x8E43;
    public const int SwizzleBlue = 0x8E44;
    public const int SwizzleAlpha = 0x8E45;
    public const int One = 1;
    public const int Red = 0x1903;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;
    private const int DepthComponent16 = 0x81A5;
    private const int DepthComponent = 0x1902;
    private const int UnsignedShort = 0x1403;
    private const int Nearest = 0x2600;
    private const int RendererString = 0x1F01;

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitCall;
    private static readonly delegate* unmanaged<void> FinishCall;
    private static readonly delegate* unmanaged<void> FlushCall;
    private static readonly delegate* unmanaged<int, byte*> GetStringCall;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2DCall;

    static NativeGl()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glTexParameteri", out var tex))
            {
                TexParameteri = (delegate* unmanaged<int, int, int, void>)tex;
                if (NativeLibrary.TryGetExport(library, "glBlitFramebuffer", out var blit))
                {
                    BlitCall = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
                }
                if (NativeLibrary.TryGetExport(library, "glFinish", out var finish)) FinishCall = (delegate* unmanaged<void>)finish;
                if (NativeLibrary.TryGetExport(library, "glFlush", out var flush)) FlushCall = (delegate* unmanaged<void>)flush;
                if (NativeLibrary.TryGetExport(library, "glGetString", out var text)) GetStringCall = (delegate* unmanaged<int, byte*>)text;
                if (NativeLibrary.TryGetExport(library, "glTexImage2D", out var image))
                {
                    TexImage2DCall = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
                }
                return;
            }
        }
    }

    public static bool Available => TexParameteri != null;

    public static bool CanBlit => BlitCall != null;

    /// <summary>Sets a parameter of the texture bound to the active unit.</summary>
    public static void TexParameter(int parameter, int value) => TexParameteri(Texture2D, parameter, value);

    public static bool CanSizeDepth => TexImage2DCall != null;

    /// <summary>Gives the texture bound to the active unit 16-bit depth storage of the given size, replacing what it had.</summary>
    public static void StoreDepth16(int width, int height) => TexImage2DCall(Texture2D, 0, DepthComponent16, width, height, 0, DepthComponent, UnsignedShort, null);

    /// <summary>Waits until every command given so far has been carried out (nothing when the call is missing).</summary>
    public static void Finish()
    {
        if (FinishCall != null) FinishCall();
    }

    /// <summary>Hands the commands given so far to the driver without waiting for them (nothing when the call is missing).</summary>
    public static void Flush()
    {
        if (FlushCall != null) FlushCall();
    }

    /// <summary>The name the driver gives its renderer, or an empty string when it cannot be asked.</summary>
    public static string RendererName()
    {
        if (GetStringCall == null) return "";
        return Marshal.PtrToStringAnsi((nint)GetStringCall(RendererString)) ?? "";
    }

    /// <summary>Copies a rectangle of depth, texel for texel, from the bound read framebuffer to the bound draw framebuffer.</summary>
    public static void BlitDepth(int x0, int y0, int x1, int y1) => BlitCall(x0, y0, x1, y1, x0, y0, x1, y1, DepthBufferBit, Nearest);
}
