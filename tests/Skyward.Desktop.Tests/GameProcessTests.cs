/*
 * Starts the built game as child processes that share one temporary data folder, and watches them
 * through their output, exit codes and files. Start launches a game, and WaitForLine holds the
 * test until that game has reached a known point; only then is it signalled, killed or joined by a
 * second one. Snapshot and Preferences show what a game left on disk.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Skyward.Platform;

namespace Skyward.Desktop.Tests;

/// <summary>The game as a process: one per data folder, and the signals that close it like the window.</summary>
public sealed class GameProcessTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skyward-process-").FullName;
    private readonly List<Process> _games = [];

    public void Dispose()
    {
        // A failed assertion must not leave a game running for ever behind the test run.
        foreach (var game in _games)
        {
            try
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
                game.WaitForExit(5_000);
            }
            catch (InvalidOperationException)
            {
                // Never started or already gone.
            }
        }
        Directory.Delete(_dataDir, recursive: true);
    }

    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    public void ASignalClosesTheGameLikeTheWindowWithThePauseSave(PosixSignal signal)
    {
        // The signals are sent through libc, so on Windows the case passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        // No --frames is given, so the game runs until the signal ends it.
        using var game = Start("--headless", "--scene", "course", "--play", "--fixed-delta", "0.0166667");
        WaitForLine(game, "Scene 'course' loaded.");
        // The key must be absent before the signal, or finding it afterwards would prove nothing
        // about the save on closing.
        Assert.False(File.Exists(Path.Combine(_dataDir, Preferences.FileName)) && Preferences.Open(_dataDir).HasKey("x"));

        // PosixSignal members have negative values of their own, so they are mapped to the numbers
        // kill expects: 15, 2, and 1 for SIGHUP. A result of 0 means the signal was sent.
        Assert.Equal(0, Kill(game.Id, signal switch { PosixSignal.SIGTERM => 15, PosixSignal.SIGINT => 2, _ => 1 }));
        Assert.True(game.WaitForExit(20_000), "the game did not close");
        // A process ended by the signal's default action would not report 0 (SIGTERM gives 143,
        // 128 + 15), so 0 shows that the game handled it and left normally.
        Assert.Equal(0, game.ExitCode);
        Assert.True(Preferences.Open(_dataDir).HasKey("x"), "no pause save");
    }

    [Fact]
    public void ASecondGameOnTheSameFolderSaysSoAndWritesNothing()
    {
        using var first = Start("--headless", "--scene", "course", "--fixed-delta", "0.0166667");
        WaitForLine(first, "Scene 'course' loaded.");
        // The console gets each line a moment before the log file does.
        WaitForLogFile("Scene 'course' loaded.");
        // Taken only once the line is in the log file; otherwise a late write by the first game
        // would look like one by the second.
        var before = Snapshot();

        using var second = Start("--headless", "--frames", "5");
        string errors = second.StandardError.ReadToEnd();
        second.WaitForExit();
        Assert.Equal(2, second.ExitCode);
        Assert.Contains($"another Skyward is already running on the data folder '{_dataDir}'", errors);
        Assert.Equal(before, Snapshot());

        // A killed game leaves its lock file behind, but not its lock.
        first.Kill();
        first.WaitForExit();
        // This game uses the same folder and must end with 0, which shows that a leftover lock
        // file alone does not block a start.
        using var third = Start("--headless", "--frames", "5");
        third.StandardOutput.ReadToEnd();
        third.WaitForExit();
        Assert.Equal(0, third.ExitCode);
    }

    /// <summary>
    /// Adds the shared data folder to the options, so callers must not pass --data-dir themselves.
    /// </summary>
    private Process Start(params string[] options)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skyward.Desktop.dll"));
        foreach (string option in options) start.ArgumentList.Add(option);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_dataDir);
        var game = Process.Start(start)!;
        _games.Add(game);
        return game;
    }

    private void WaitForLogFile(string text)
    {
        string log = Path.Combine(_dataDir, "skyward.log");
        // 100 tries with 50 ms between them give the line about 5 s to arrive.
        for (int i = 0; i < 100; i++)
        {
            // The game still has the log open for writing, so the reader must share write and
            // delete access for the open to succeed on Windows.
            using (var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            using (var reader = new StreamReader(stream))
            {
                if (reader.ReadToEnd().Contains(text, StringComparison.Ordinal)) return;
            }
            Thread.Sleep(50);
        }
        Assert.Fail($"The log file never got '{text}'.");
    }

    private static void WaitForLine(Process game, string text)
    {
        // ReadLine blocks until a line comes and returns null once the output is closed, so a game
        // that ends early leads to the failure below. After a match both streams are being
        // drained, so the caller must not read them again.
        while (game.StandardOutput.ReadLine() is { } line)
        {
            if (!line.Contains(text, StringComparison.Ordinal)) continue;
            // Drained from here on, so a game that goes on logging never waits on a full pipe.
            _ = game.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            _ = game.StandardError.BaseStream.CopyToAsync(Stream.Null);
            return;
        }
        Assert.Fail($"The game ended before '{text}': {game.StandardError.ReadToEnd()}");
    }

    private string Snapshot()
    {
        var files = new List<string>();
        foreach (string file in Directory.GetFiles(_dataDir))
        {
            var info = new FileInfo(file);
            // The write time is included so that a rewrite with the same length still shows up.
            files.Add($"{info.Name} {info.Length} {info.LastWriteTimeUtc.Ticks}");
        }
        // GetFiles promises no order, so the lines are sorted to make two snapshots comparable as
        // text.
        files.Sort(StringComparer.Ordinal);
        return string.Join("\n", files);
    }

    private static string DotnetHost()
    {
        // Three steps up from root/shared/Microsoft.NETCore.App/version give the root with the
        // dotnet host, so the game runs on the same installation as the tests.
        string root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        return Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
