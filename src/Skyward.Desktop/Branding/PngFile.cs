/*
 * Builds a PNG in memory: the signature, then the IHDR, IDAT and IEND chunks in that order. Encode
 * prepares each chunk's data, and Chunk frames it with its length, type and a checksum from Crc,
 * which uses a table built once when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Skyward.Desktop.Branding;

/// <summary>Writes straight-alpha RGBA pixels (rows from the top) as a PNG image: 8-bit RGBA, no filtering.</summary>
internal static class PngFile
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // Checked first because the row loop slices by width and height; a 2x2 image needs exactly
        // 16 bytes.
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of pixels for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        using var png = new MemoryStream();
        png.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        Chunk(png, "IHDR", header);

        using var packed = new MemoryStream();
        // The block must end before packed is read, since disposing the zlib stream writes its
        // last data and checksum.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                // PNG expects a filter byte before each row, so a row takes stride + 1 bytes
                // before compression.
                zlib.WriteByte(0); // filter: none
                zlib.Write(rgba, y * stride, stride);
            }
        }
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum runs on from the type into the data and leaves out the length; it starts
        // with all bits set and is inverted at the end.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
