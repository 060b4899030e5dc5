using System.Buffers.Binary;
using System.Text;

namespace Skyward.Desktop.Branding;

/// <summary>
/// The icon in the forms each platform wants: a PNG per size (Linux), an ICO (Windows) and an ICNS (macOS). Both
/// containers hold PNG images, which every Windows since Vista and every macOS since 10.7 reads.
/// </summary>
internal static class IconFiles
{
    public static readonly int[] LinuxSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>ICNS element types for PNG data, by pixel size.</summary>
    public static readonly (string Type, int Size)[] MacElements =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static byte[] Png(int size) => PngFile.Encode(size, size, IconPainter.Paint(size));

    public static byte[] Ico(IReadOnlyList<int> sizes)
    {
        var images = sizes.Select(Png).ToArray();
        using var ico = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        WriteUInt16(ico, 0);           // reserved
        WriteUInt16(ico, 1);           // type: icon
        WriteUInt16(ico, sizes.Count);
        int offset = 6 + 16 * sizes.Count;
        for (int i = 0; i < sizes.Count; i++)
        {
            // A size of 256 is written as 0.
            ico.WriteByte((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            ico.WriteByte((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            ico.WriteByte(0);          // no palette
            ico.WriteByte(0);          // reserved
            WriteUInt16(ico, 1);       // colour planes
            WriteUInt16(ico, 32);      // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(word, images[i].Length);
            ico.Write(word);
            BinaryPrimitives.WriteInt32LittleEndian(word, offset);
            ico.Write(word);
            offset += images[i].Length;
        }
        foreach (var image in images) ico.Write(image);
        return ico.ToArray();
    }

    public static byte[] Icns(IReadOnlyList<(string Type, int Size)> elements)
    {
        var images = elements.Select(e => Png(e.Size)).ToArray();
        using var icns = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        icns.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + images.Sum(image => 8 + image.Length));
        icns.Write(word);
        for (int i = 0; i < elements.Count; i++)
        {
            icns.Write(Encoding.ASCII.GetBytes(elements[i].Type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + images[i].Length);
            icns.Write(word);
            icns.Write(images[i]);
        }
        return icns.ToArray();
    }

    /// <summary>Writes every form into <paramref name="folder"/>: png/NxN/skyward.png, skyward.ico, skyward.icns.</summary>
    public static void WriteAll(string folder)
    {
        foreach (int size in LinuxSizes)
        {
            string dir = Path.Combine(folder, "png", $"{size}x{size}");
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, "skyward.png"), Png(size));
        }
        File.WriteAllBytes(Path.Combine(folder, "skyward.ico"), Ico(WindowsSizes));
        File.WriteAllBytes(Path.Combine(folder, "skyward.icns"), Icns(MacElements));
    }

    private static void WriteUInt16(Stream stream, int value)
    {
        Span<byte> half = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(half, (ushort)value);
        stream.Write(half);
    }
}
