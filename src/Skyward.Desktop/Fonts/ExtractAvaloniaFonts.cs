/*
 * Reads the assembly as raw bytes and never loads it. Execute locates the managed resource block
 * through the PE headers, then steps through its blobs and offers each to TryExtract until one
 * parses as an Avalonia index and yields every requested name. Blobs that do not fit are passed
 * over, and the task fails with a logged error when there is no resource block or no blob matches.
 */
using System;
using System.IO;
using System.Text;
using Microsoft.Build.Framework;
using Microsoft.Build.Utilities;

// Build-time only (compiled by MSBuild, not part of the game): copies named files out of an Avalonia resource
// index in a .NET assembly. The managed resources of the assembly are length-prefixed blobs; the Avalonia one starts
// with the size of its index, a version and a count, then (path, offset, size) per file, then the files.
public sealed class ExtractAvaloniaFonts : Task
{
    [Required] public string AssemblyPath { get; set; } = "";
    [Required] public string OutputDirectory { get; set; } = "";
    /// <summary>
    /// Each name is matched against the end of a resource path and is also the name of the file
    /// written.
    /// </summary>
    [Required] public string[] Names { get; set; } = Array.Empty<string>();

    public override bool Execute()
    {
        byte[] pe = File.ReadAllBytes(AssemblyPath);
        int resources, resourcesSize;
        if (!FindManagedResources(pe, out resources, out resourcesSize))
        {
            Log.LogError("'{0}' has no managed resources.", AssemblyPath);
            return false;
        }
        Directory.CreateDirectory(OutputDirectory);
        int offset = 0;
        while (offset + 4 <= resourcesSize)
        {
            int length = BitConverter.ToInt32(pe, resources + offset);
            int start = resources + offset + 4;
            // A length that is not positive or runs past the file means the chain of blobs cannot
            // be followed further.
            if (length <= 0 || start + length > pe.Length) break;
            if (TryExtract(pe, start, length)) return true;
            // The next blob starts on an 8-byte boundary: a blob of 10 bytes at offset 0 ends at
            // 14, so the next length is read at 16.
            offset = (offset + 4 + length + 7) & ~7;
        }
        Log.LogError("'{0}' holds no Avalonia resource with {1}.", AssemblyPath, string.Join(", ", Names));
        return false;
    }

    private bool TryExtract(byte[] pe, int start, int length)
    {
        try
        {
            // The stream covers just this blob, so a misread index hits its end and throws instead
            // of running into the next resource.
            using var reader = new BinaryReader(new MemoryStream(pe, start, length, false), Encoding.UTF8);
            int indexSize = reader.ReadInt32();
            reader.ReadInt32();
            int count = reader.ReadInt32();
            // Other kinds of resource give arbitrary numbers here; they are turned away before the
            // count is used to size an array.
            if (indexSize <= 0 || indexSize > length || count <= 0 || count > 4096) return false;
            int found = 0;
            var files = new (string Path, int Offset, int Size)[count];
            for (int i = 0; i < count; i++) files[i] = (reader.ReadString(), reader.ReadInt32(), reader.ReadInt32());
            // File offsets count from the end of the index, whose size does not include its own
            // 4-byte field.
            int dataStart = start + 4 + indexSize;
            foreach (string name in Names)
            {
                foreach (var file in files)
                {
                    // The slash forces a whole file name to match: "A.ttf" fits "/Fonts/A.ttf" but
                    // not "/Fonts/BA.ttf".
                    if (!file.Path.EndsWith("/" + name, StringComparison.Ordinal)) continue;
                    if (file.Offset < 0 || file.Size <= 0 || dataStart + file.Offset + file.Size > start + length) return false;
                    var bytes = new byte[file.Size];
                    Buffer.BlockCopy(pe, dataStart + file.Offset, bytes, 0, file.Size);
                    File.WriteAllBytes(Path.Combine(OutputDirectory, name), bytes);
                    found++;
                    break;
                }
            }
            return found == Names.Length;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>
    /// Follows the PE header to the CLR header, which holds the address and size of the resources.
    /// False when either address lies in no section or the size is not positive.
    /// </summary>
    private static bool FindManagedResources(byte[] pe, out int fileOffset, out int size)
    {
        fileOffset = size = 0;
        int peHeader = BitConverter.ToInt32(pe, 0x3C);
        int sections = BitConverter.ToUInt16(pe, peHeader + 6);
        int optionalSize = BitConverter.ToUInt16(pe, peHeader + 20);
        // The optional header follows the 4-byte signature and the 20-byte file header.
        int optional = peHeader + 24;
        bool pe32Plus = BitConverter.ToUInt16(pe, optional) == 0x20B;
        // The CLR entry is number 14 of the 8-byte data directories, which start at 112 in PE32+
        // and 96 in PE32, giving 224 or 208.
        int clrDirectory = optional + (pe32Plus ? 112 : 96) + 14 * 8;
        int clrRva = BitConverter.ToInt32(pe, clrDirectory);
        int sectionTable = optional + optionalSize;
        int clr = RvaToOffset(pe, sectionTable, sections, clrRva);
        if (clr < 0) return false;
        int resourcesRva = BitConverter.ToInt32(pe, clr + 24);
        size = BitConverter.ToInt32(pe, clr + 28);
        fileOffset = RvaToOffset(pe, sectionTable, sections, resourcesRva);
        return fileOffset >= 0 && size > 0;
    }

    /// <summary>
    /// Turns an address in the loaded image into a position in the file. With a section at 0x2000
    /// stored at 0x200, 0x2050 becomes 0x250; -1 means no section covers it.
    /// </summary>
    private static int RvaToOffset(byte[] pe, int sectionTable, int sections, int rva)
    {
        for (int i = 0; i < sections; i++)
        {
            int s = sectionTable + i * 40;
            int virtualSize = BitConverter.ToInt32(pe, s + 8);
            int virtualAddress = BitConverter.ToInt32(pe, s + 12);
            int rawPointer = BitConverter.ToInt32(pe, s + 20);
            if (rva >= virtualAddress && rva < virtualAddress + virtualSize) return rva - virtualAddress + rawPointer;
        }
        return -1;
    }
}
