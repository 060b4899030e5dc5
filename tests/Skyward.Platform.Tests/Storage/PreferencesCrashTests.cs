using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Skyward.Platform.Tests.Storage;

/// <summary>
/// A child process saves a counter and a place of three values in a tight loop, a frame's changes at a time, and is
/// killed at random moments. Whatever the moment, the file it leaves must read cleanly (nothing corrupt), hold the
/// last counter it reported saved or the one it was saving (nothing lost), and the place saved with that counter
/// (nothing torn).
/// </summary>
public sealed class PreferencesCrashTests : IDisposable
{
    private const int Rounds = 24;
    private const int Seed = 7103;

    private readonly TempFolder _folder = new();

    public PreferencesCrashTests() => LogCapture.Start();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void KilledWriterLeavesTheLastOrThePreviousValue()
    {
        var random = new Random(Seed);
        for (int round = 0; round < Rounds; round++)
        {
            var (saved, errors) = RunAndKill(random.Next(0, 25));
            var prefs = Preferences.Open(_folder.Path);

            string context = $"round {round} (seed {Seed}), last reported {saved}, writer errors: {errors}";
            Assert.True(LogCapture.Errors().Count == 0, $"{context}: {string.Join(" | ", LogCapture.Errors())}");
            int onDisk = prefs.GetInt("counter", -1);
            Assert.True(onDisk == saved || onDisk == saved + 1, $"{context}: file holds {onDisk}");
            var place = (prefs.GetFloat("x"), prefs.GetFloat("y"), prefs.GetFloat("z"));
            Assert.True(place == ((float)onDisk, onDisk * 0.5f, (float)-onDisk), $"{context}: place {place} torn from counter {onDisk}");
            Assert.Equal(4096, prefs.GetString("padding").Length);
        }
        Assert.Empty(Directory.GetFiles(_folder.Path, "preferences.corrupt-*"));
    }

    /// <summary>Starts the writer, lets it save for a while after its first report, kills it and returns its last report.</summary>
    private (int Saved, string Errors) RunAndKill(int millisecondsAfterFirstSave)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skyward.PrefsWriter.dll"));
        start.ArgumentList.Add(_folder.Path);

        using var child = Process.Start(start)!;
        var errors = new StringBuilder();
        child.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        child.BeginErrorReadLine();

        string? first = child.StandardOutput.ReadLine();
        if (first == null)
        {
            child.WaitForExit();
            lock (errors) Assert.Fail($"The writer stopped before saving (exit code {child.ExitCode}): {errors}");
        }
        Thread.Sleep(millisecondsAfterFirstSave);
        child.Kill();
        // Lines already in the pipe still arrive after the kill; only a line with its newline was reported whole.
        string rest = child.StandardOutput.ReadToEnd();
        child.WaitForExit();

        string reported = first + "\n" + rest;
        int end = reported.LastIndexOf('\n');
        int begin = reported.LastIndexOf('\n', end - 1) + 1;
        int saved = int.Parse(reported.AsSpan(begin, end - begin));
        lock (errors) return (saved, errors.ToString());
    }

    /// <summary>The dotnet host that runs these tests, found from the runtime's own folder.</summary>
    private static string DotnetHost()
    {
        string root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        return Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
    }
}
