/*
 * Checks the painted icon by sampling a few pixels, and the PNG, ICO and ICNS files by reading
 * their headers at fixed byte offsets. The PNG of size 16 serves as the reference that both
 * containers must hold byte for byte.
 */
using System.Buffers.Binary;
using System.Text;
using Skyward.Desktop.Branding;

namespace Skyward.Desktop.Tests;

public sealed class IconFilesTests
{
    [Fact]
    public void TheIconIsTheEmblemOnATransparentSquare()
    {
        const int size = 64;
        var rgba = IconPainter.Paint(size);
        Assert.Equal(size * size * 4, rgba.Length);
        Assert.Equal(0, rgba[3]); // a corner: transparent
        // Row 4, column 32 is pixel 288, so its red byte is at 1152.
        int ring = (4 * size + size / 2) * 4; // near the top edge, in the middle: the white ring
        Assert.True(rgba[ring] > 240 && rgba[ring + 1] > 240 && rgba[ring + 2] > 240 && rgba[ring + 3] > 240);
        int sun = (10 * size + size / 2) * 4; // inside the ring, above the arrows: the sun's yellow
        Assert.True(rgba[sun] > 240 && rgba[sun + 1] is > 180 and < 220 && rgba[sun + 2] < 90, $"{rgba[sun]},{rgba[sun + 1]},{rgba[sun + 2]}");
    }

    [Fact]
    public void ContainersListEverySizeWithPngData()
    {
        var png = IconFiles.Png(16);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // The width follows the 8-byte signature and the IHDR chunk's length and type, 4 bytes
        // each.
        Assert.Equal(16, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));

        var ico = IconFiles.Ico([16, 256]);
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // The header takes 6 bytes and each entry 16, so this is the first byte, the width, of the
        // second entry.
        Assert.Equal(0, ico[6 + 16]); // 256 is written as 0
        // Within an entry the data's length stands at byte 8 and its offset in the file at byte
        // 12.
        int offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 12));
        Assert.Equal(png, ico.AsSpan(offset, BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 8))).ToArray());

        var icns = IconFiles.Icns([("icp4", 16), ("ic07", 128)]);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("icp4", Encoding.ASCII.GetString(icns, 8, 4));
        // An ICNS entry's length counts its own 8-byte header, so the picture is that length less
        // 8, from byte 16 on.
        Assert.Equal(png, icns.AsSpan(16, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(12)) - 8).ToArray());
    }
}
