/*
 * Checks which renderer names Handover.IsSoftware takes for drawing on the processor.
 */
using Skyward.Desktop.Rendering;

namespace Skyward.Desktop.Tests;

public sealed class HandoverTests
{
    /// <summary>
    /// "LLVM" alone cannot decide: the radeonsi row is a graphics card whose driver names LLVM too.
    /// An empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)]
    [InlineData("", false)]
    public void OnlyRenderersThatDrawOnTheProcessorAreWaitedFor(string name, bool software) =>
        Assert.Equal(software, Handover.IsSoftware(name));
}
