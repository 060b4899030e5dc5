using System.Globalization;
using System.Text;

namespace Skyward.Platform;

/// <summary>The engine log: time-stamped info and error lines to the console and to skyward.log in the data folder.</summary>
public static class Log
{
    public const string FileName = "skyward.log";
    public const long MaxFileBytes = 2 * 1024 * 1024;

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
