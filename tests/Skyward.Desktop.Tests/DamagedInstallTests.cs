/*
 * Runs a copy of the game as a child process after spoiling one of its assets, since the exit code
 * and the console text can only be judged from outside. Each case copies the game, rewrites one
 * asset, plants a preferences file, starts the copy through Run and then compares output and
 * preferences. The build output itself is never altered, so other tests can go on using it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skyward.Desktop.Tests;

/// <summary>
/// A copy of the game whose own course or question file is damaged: the game stops at start with one line naming the
/// file and what is wrong (exit code 1), never a stack trace, and the player's progress stays as it was.
/// </summary>
public sealed class DamagedInstallTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("skyward-damaged-install-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("course.json", "cut", "--scene", "course")]
    [InlineData("course.json", "surrogate", "--play")]
    [InlineData("puzzles.json", "cut", "--scene", "course")]
    [InlineData("puzzles.json", "surrogate", "--autoplay")]
    public void ADamagedShippedFileIsNamedAndNothingIsLost(string asset, string damage, params string[] options)
    {
        string game = CopyOfTheGame();
        string file = Path.Combine(game, "assets", asset);
        string text = File.ReadAllText(file);
        File.WriteAllText(file, damage == "cut" ? text[..(text.Length / 2)] : text.Replace("\"kind\"", "\"ki\\ud800nd\"").Replace("\"Question\"", "\"Q\\ud800\""));
        string data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        string progress = """{ "version": 1, "values": { "money": { "float": 250 }, "CheckPoint": { "int": 3 } } }""";
        File.WriteAllText(Path.Combine(data, "preferences.json"), progress);

        // 600 frames of 0.0166667 s are about 10 s of game time, so a game that wrongly starts
        // still ends by itself and fails on the exit code.
        var (exitCode, output) = Run(game, [.. options, "--headless", "--frames", "600", "--fixed-delta", "0.0166667", "--data-dir", data]);

        Assert.Equal(1, exitCode);
        // .NET begins each stack trace line with this text.
        Assert.DoesNotContain("   at ", output);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("ERROR"));
        Assert.Contains($"damaged, so the game cannot start: {file}: ", line);
        Assert.Contains("expected", line, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "preferences.json")));
    }

    /// <summary>The game's own files (not the test runner's) in a folder of their own.</summary>
    private string CopyOfTheGame()
    {
        string from = AppContext.BaseDirectory;
        string to = Directory.CreateDirectory(Path.Combine(_root, "game")).FullName;
        foreach (string path in Directory.GetFiles(from))
        {
            string name = Path.GetFileName(path);
            // && binds tighter than ||, so the test assembly is excluded only from the Skyward
            // files, and the two libraries are added by exact name. A new library the game needs
            // at start has to be added here.
            if (name.StartsWith("Skyward.", StringComparison.Ordinal) && !name.StartsWith("Skyward.Desktop.Tests", StringComparison.Ordinal) ||
                name is "Jitter2.dll" or "Raylib-cs.dll")
            {
                File.Copy(path, Path.Combine(to, name));
            }
        }
        Directory.CreateDirectory(Path.Combine(to, "assets"));
        foreach (string path in Directory.GetFiles(Path.Combine(from, "assets")))
        {
            File.Copy(path, Path.Combine(to, "assets", Path.GetFileName(path)));
        }
        return to;
    }

    private static (int ExitCode, string Output) Run(string game, string[] options)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(game, "Skyward.Desktop.dll"));
        foreach (string option in options) start.ArgumentList.Add(option);
        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is read to its end.
        // Reading them one after the other could block both processes once the unread pipe is
        // full.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not stop");
        }
        return (process.ExitCode, output + errors.Result);
    }

    private static string DotnetHost()
    {
        // The runtime directory has the form root/shared/Microsoft.NETCore.App/version, so three
        // steps up lead to the root that holds the dotnet host running these tests.
        string root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        return Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
    }
}
