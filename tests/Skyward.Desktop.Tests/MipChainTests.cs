using Skyward.Desktop.Rendering;

namespace Skyward.Desktop.Tests;

public sealed class MipChainTests
{
    [Fact]
    public void EachLevelAveragesTheFourPixelsAboveItDownToOnePixel()
    {
        // 4x4: a left half of 0 and a right half of 200 in red, alpha 255 everywhere, green rising by row.
        var image = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                int o = (y * 4 + x) * 4;
                image[o] = (byte)(x < 2 ? 0 : 200);
                image[o + 1] = (byte)(y * 40);
                image[o + 3] = 255;
            }
        }

        var chain = MipChain.Build(image, 4, out int levels);

        Assert.Equal(3, levels);
        Assert.Equal((16 + 4 + 1) * 4, chain.Length);
        Assert.Equal(image, chain[..64]);
        // Level 1 (2x2) starts at byte 64: left column red 0, right 200; rows average green 0+40 and 80+120.
        Assert.Equal(new byte[] { 0, 20, 0, 255, 200, 20, 0, 255, 0, 100, 0, 255, 200, 100, 0, 255 }, chain[64..80]);
        Assert.Equal(new byte[] { 100, 60, 0, 255 }, chain[80..]);
    }
}
