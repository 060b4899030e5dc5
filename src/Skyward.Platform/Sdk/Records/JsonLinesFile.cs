using System.Buffers;
using System.Text.Json;

namespace Skyward.Platform.Sdk;

/// <summary>
/// A file of one JSON object per line, appended to in the data folder. Past <see cref="MaxFileBytes"/> it is moved to
/// the same name with ".1" (replacing the one before) and a new file begins, so the folder never grows without bound.
/// A file that cannot be written (full disk, read-only folder) is reported once and play goes on.
/// </summary>
internal sealed class JsonLinesFile
{
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _writer;
    private bool _failureReported;

    public JsonLinesFile(string? dataDir, string fileName)
    {
        Path = dataDir == null ? null : System.IO.Path.Combine(dataDir, fileName);
        _writer = new Utf8JsonWriter(_buffer);
    }

    /// <summary>Where the lines go; null when the run keeps nothing on disk.</summary>
    public string? Path { get; }

    public void Append(Action<Utf8JsonWriter> writeObject)
    {
        if (Path == null) return;
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        writeObject(_writer);
        _writer.Flush();
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            if (File.Exists(Path) && new FileInfo(Path).Length + _buffer.WrittenCount >= MaxFileBytes)
            {
                File.Move(Path, Path + ".1", overwrite: true);
            }
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(_buffer.WrittenSpan);
            stream.WriteByte((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureReported) return;
            _failureReported = true;
            Log.Error($"'{Path}' cannot be written ({e.Message}); its records are not kept on disk.");
        }
    }
}
