namespace Skyward.Desktop.Rendering;

/// <summary>
/// The mipmap levels of a square power-of-two RGBA image, each a 2x2 box filter of the one above, laid one after
/// another the way the texture upload reads them. Made on the CPU: the software driver's own mipmap generation costs
/// about 80 ms on its first call.
/// </summary>
internal static class MipChain
{
    public static byte[] Build(byte[] level0, int size, out int levels)
    {
        levels = 1;
        int total = size * size * 4;
        for (int s = size; s > 1; s /= 2)
        {
            levels++;
            total += s / 2 * (s / 2) * 4;
        }
        var chain = new byte[total];
        Array.Copy(level0, chain, size * size * 4);
        int source = 0;
        int target = size * size * 4;
        for (int s = size; s > 1; s /= 2)
        {
            int half = s / 2;
            for (int y = 0; y < half; y++)
            {
                for (int x = 0; x < half; x++)
                {
                    int a = source + (2 * y * s + 2 * x) * 4;
                    int b = a + s * 4;
                    int o = target + (y * half + x) * 4;
                    for (int c = 0; c < 4; c++) chain[o + c] = (byte)((chain[a + c] + chain[a + 4 + c] + chain[b + c] + chain[b + 4 + c] + 2) / 4);
                }
            }
            source = target;
            target += half * half * 4;
        }
        return chain;
    }
}
