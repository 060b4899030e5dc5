using Raylib_cs;

namespace Skyward.Desktop.Rendering;

/// <summary>A framebuffer with only a depth texture, for the sun's shadow map.</summary>
internal sealed class DepthTarget : IDisposable
{
    public DepthTarget(int size, bool compareInSampler)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        if (NativeGl.CanSizeDepth)
        {
            // 16 bits resolve the sun's depth range to a few millimetres, at half the memory of the driver's choice.
            Rlgl.EnableTexture(depth);
            NativeGl.StoreDepth16(size, size);
            Rlgl.DisableTexture();
        }
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) throw new InvalidOperationException($"A {size}x{size} depth target could not be made on this graphics driver.");
        if (compareInSampler)
        {
            Rlgl.EnableTexture(depth);
            NativeGl.TexParameter(NativeGl.TextureCompareMode, NativeGl.CompareRefToTexture);
            NativeGl.TexParameter(NativeGl.TextureCompareFunc, NativeGl.LessOrEqual);
            NativeGl.TexParameter(NativeGl.TextureMinFilter, NativeGl.Linear);
            NativeGl.TexParameter(NativeGl.TextureMagFilter, NativeGl.Linear);
            Rlgl.DisableTexture();
        }
        // raylib sizes the viewport of a texture target from its colour texture, which this target does without.
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size },
        };
    }

    public RenderTexture2D Target { get; }

    public uint Framebuffer => Target.Id;

    public uint DepthTexture => Target.Depth.Id;

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}
