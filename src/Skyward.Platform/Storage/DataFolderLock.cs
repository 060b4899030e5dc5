namespace Skyward.Platform;

/// <summary>
/// One game per data folder: the first game holds <see cref="FileName"/> in the folder open and locked for as long as
/// it runs, and a second finds it locked. The operating system lets go of the lock when the process ends, however it
/// ends, so a game that was killed never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "skyward.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>The lock of <paramref name="dataDir"/>, or null with <paramref name="problem"/> saying why it cannot be had.</summary>
    public static DataFolderLock? TryTake(string dataDir, out string? problem)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            // No share at all: on Unix .NET takes an exclusive advisory lock on the file for this.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            problem = $"another Skyward is already running on the data folder '{dataDir}'; close it first, or give this one another --data-dir";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder '{dataDir}' cannot be locked for this game ({e.Message})";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
