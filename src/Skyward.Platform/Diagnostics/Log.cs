using System.Globalization;
using System.Text;

namespace Skyward.Platform;

/// <summary>The engine log: time-stamped info and error lines to the console and to skyward.log in the data folder.</summary>
public static class Log
{
    public const string FileName = "skyward.log";
    public const long MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>No line of the log file is longer, whatever a message holds; a longer line is cut and says so.</summary>
    public const int MaxLineBytes = 2048;

    /// <summary>Lines one message may take (a stack trace is several); the rest is left out and counted.</summary>
    public const int MaxLinesPerMessage = 100;

    // The time stamp and level before the message: "2026-01-01 00:00:00.000 ERROR ".
    private const int PrefixLength = 30;

    private static readonly object Gate = new();
    private static readonly List<string> Recent = new();
    private static StreamWriter? _file;
    private static string? _path;
    private static bool _console = true;
    private static bool _fileFailed;

    /// <summary>Raised for every line written, on the thread that wrote it (tests and the host listen).</summary>
    public static event Action<string>? LineWritten;

    /// <summary>The last lines written, oldest first (bounded).</summary>
    public static IReadOnlyList<string> RecentLines
    {
        get
        {
            lock (Gate) return Recent.ToArray();
        }
    }

    /// <summary>Sends lines to the console and, when <paramref name="dataDir"/> is set, to its log file.</summary>
    public static void Configure(string? dataDir, bool console)
    {
        lock (Gate)
        {
            CloseFile();
            _console = console;
            _fileFailed = false;
            Recent.Clear();
            _path = dataDir == null ? null : Path.Combine(dataDir, FileName);
        }
    }

    public static void Info(string message) => Write("INFO ", message);

    public static void Error(string message) => Write("ERROR", message);

    /// <summary>Reports an exception thrown by a behaviour without stopping the others.</summary>
    public static void Exception(Exception e, Behaviour? source = null)
    {
        string where = source == null ? "" : $" in {source.GetType().Name} on '{SafeName(source)}'";
        Write("ERROR", $"Exception{where}: {e}");
    }

    public static void Flush()
    {
        lock (Gate) _file?.Flush();
    }

    private static string SafeName(Behaviour b)
    {
        try
        {
            return b.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private static void Write(string level, string message)
    {
        message = Bounded(message);
        string line = new StringBuilder(message.Length + 40)
            .Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(' ').Append(level).Append(' ').Append(message).ToString();
        lock (Gate)
        {
            if (_console)
            {
                if (level == "ERROR") Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            Recent.Add(line);
            if (Recent.Count > 500) Recent.RemoveRange(0, 100);
            WriteToFile(line);
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>The message with every line within <see cref="MaxLineBytes"/> and at most <see cref="MaxLinesPerMessage"/> lines.</summary>
    private static string Bounded(string message)
    {
        // Three UTF-8 bytes at most per character: short messages cannot be too long.
        if (message.Length * 3 <= MaxLineBytes - PrefixLength) return message;
        var lines = message.Split('\n');
        int kept = Math.Min(lines.Length, MaxLinesPerMessage);
        var bounded = new StringBuilder(Math.Min(message.Length, kept * MaxLineBytes));
        for (int i = 0; i < kept; i++)
        {
            if (i > 0) bounded.Append('\n');
            int room = MaxLineBytes - (i == 0 ? PrefixLength : 0);
            bounded.Append(Cut(lines[i], room));
        }
        if (kept < lines.Length) bounded.Append(CultureInfo.InvariantCulture, $"\n... ({lines.Length - kept} more lines)");
        return bounded.ToString();
    }

    private static string Cut(string line, int maxBytes)
    {
        if (Encoding.UTF8.GetByteCount(line) <= maxBytes) return line;
        string tail = $"... ({line.Length.ToString(CultureInfo.InvariantCulture)} characters)";
        int budget = maxBytes - tail.Length;
        int bytes = 0;
        int end = 0;
        while (end < line.Length)
        {
            int width = char.IsSurrogatePair(line, end) ? 2 : 1;
            int size = Encoding.UTF8.GetByteCount(line.AsSpan(end, width));
            if (bytes + size > budget) break;
            bytes += size;
            end += width;
        }
        return line[..end] + tail;
    }

    private static void WriteToFile(string line)
    {
        if (_path == null || _fileFailed) return;
        try
        {
            if (_file == null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                if (File.Exists(_path) && new FileInfo(_path).Length > MaxFileBytes)
                {
                    File.Move(_path, _path + ".1", overwrite: true);
                }
                _file = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), Encoding.UTF8)
                {
                    AutoFlush = true,
                };
            }
            _file.WriteLine(line);
            if (_file.BaseStream.Length > MaxFileBytes)
            {
                CloseFile();
                File.Move(_path, _path + ".1", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder: say so once on the console and carry on without the file.
            _fileFailed = true;
            CloseFile();
            Console.Error.WriteLine($"Log file '{_path}' cannot be written ({e.Message}); logging to the console only.");
        }
    }

    private static void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }
}
