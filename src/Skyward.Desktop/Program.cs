/*
 * Runs the game from its command line and turns the outcome into an exit code. Main parses the
 * arguments, checks the course files, prepares and locks the data folder, opens the log in it,
 * sets up the input source and then hands over to the headless or window runner. Each step relies
 * on the ones before it, and a refusal at any of them returns before a runner starts.
 */
using Skyward.Desktop.CommandLine;
using Skyward.Desktop.Hosting;
using Skyward.Desktop.InputSources;
using Skyward.Game;
using Skyward.Game.Scenes;
using Skyward.Game.Scenes.Course;
using Skyward.Platform;

namespace Skyward.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    /// <summary>A crash (the exception is in the log) or a run that could not do what was asked (no window, no output).</summary>
    public const int ExitFailure = 1;
    /// <summary>
    /// Also returned when the course, the data folder, its lock or the input source is refused, not
    /// only when parsing fails.
    /// </summary>
    public const int ExitBadCommandLine = 2;

    public static int Main(string[] args)
    {
        NativeHeap.Tune();
        // Before any thread of the game's own starts: the C library's environment is not safe to change beside them.
        RendererThreads.LeaveRoom();
        var parsed = CommandLineParser.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return ExitOk;
        }
        if (parsed.VersionRequested)
        {
            Console.WriteLine($"Skyward {GameVersion.Current}");
            return ExitOk;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"Skyward: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLineParser.Usage);
            return ExitBadCommandLine;
        }

        // The two results end differently: courseError stops the run here, while damaged is held
        // back until the log is open to record it.
        var (damaged, courseError) = CourseFiles.Check(options.CoursePath, CourseScene.PuzzlesPath, CourseScene.DefaultCoursePath);
        if (courseError != null)
        {
            Console.Error.WriteLine($"Skyward: --course: {courseError}");
            return ExitBadCommandLine;
        }

        // The message is kept until the log is configured, further down.
        string? moved = DataFolder.MoveEarlierIfDefault(options.DataDir);
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Skyward: --data-dir: the folder '{options.DataDir}' cannot be created ({e.Message})");
            return ExitBadCommandLine;
        }

        // Before anything is written there: a second game on the same folder leaves it as it is.
        using var folderLock = DataFolderLock.TryTake(options.DataDir, out string? lockProblem);
        // Once taken, the lock is held until Main returns, so it covers the whole run.
        if (folderLock == null)
        {
            Console.Error.WriteLine($"Skyward: {lockProblem}.");
            return ExitBadCommandLine;
        }
        CloseSignals.Listen();

        Log.Configure(options.DataDir, console: true);
        Log.Info($"Skyward {GameVersion.Current} on {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, data folder '{options.DataDir}'.");
        if (moved != null) Log.Info(moved);
        if (damaged != null)
        {
            Log.Error($"A file that came with the game is damaged, so the game cannot start: {damaged} Reinstall the game.");
            Log.Flush();
            return ExitFailure;
        }
        // May replace options: a replay applies its header's, and a recording fixes the seed and
        // start date. The runner must get the options as they stand after this call. Declared
        // after folderLock, input is disposed first, so a recording is closed while the folder is
        // still locked.
        using var input = RunInput.Prepare(ref options, out string? inputError);
        if (input == null)
        {
            Console.Error.WriteLine($"Skyward: {inputError}");
            return ExitBadCommandLine;
        }
        try
        {
            return options.Headless ? HeadlessRunner.Run(options, input) : WindowRunner.Run(options, input);
        }
        catch (Exception e)
        {
            // The log gets the whole exception, stack trace included, and is flushed because the
            // process ends soon after.
            Log.Error($"Crash: {e}");
            Log.Flush();
            return ExitFailure;
        }
    }
}
