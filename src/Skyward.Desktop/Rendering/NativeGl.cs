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
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;
    private const int Nearest = 0x2600;

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitCall;
    private static readonly delegate* unmanaged<void> FinishCall;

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
                return;
            }
        }
    }

    public static bool Available => TexParameteri != null;

    public static bool CanBlit => BlitCall != null;

    /// <summary>Sets a parameter of the texture bound to the active unit.</summary>
    public static void TexParameter(int parameter, int value) => TexParameteri(Texture2D, parameter, value);

    /// <summary>Waits until every command given so far has been carried out (nothing when the call is missing).</summary>
    public static void Finish()
    {
        if (FinishCall != null) FinishCall();
    }

    /// <summary>Copies a rectangle of depth, texel for texel, from the bound read framebuffer to the bound draw framebuffer.</summary>
    public static void BlitDepth(int x0, int y0, int x1, int y1) => BlitCall(x0, y0, x1, y1, x0, y0, x1, y1, DepthBufferBit, Nearest);
}
