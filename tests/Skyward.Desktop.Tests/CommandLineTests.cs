/*
 * Checks the command line in two stages: CommandLineParser.Parse turning an argument array into
 * LaunchOptions or a one-line error, and Program.Main turning a whole run into an exit code, a log
 * and a bench file. The parser tests start no game and look only at the Options or the Error of
 * the result. The exit code test runs the game inside the test process, so it needs real folders.
 * These live under one temporary folder that File writes into and Dispose deletes.
 */
using Skyward.Desktop;
using Skyward.Desktop.CommandLine;
using Skyward.Desktop.Hosting;
using Skyward.Platform;

namespace Skyward.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row also gets a
    /// folder of its own and no file leaks from one case into the next.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skyward-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Inside this class the name File means this method, so the framework's class has to be
    /// written as System.IO.File. The default text is enough wherever the parser only needs a file
    /// that exists.
    /// </summary>
    private string File(string name, string text = "{}")
    {
        var path = Path.Combine(_dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void NoOptionsOpenTheWindowAtTheLoadingScene()
    {
        var options = CommandLineParser.Parse([]).Options!;
        // The whole object is compared, so an option that parses to anything but its LaunchOptions
        // default fails here, even if no other test mentions it.
        Assert.Equal(new LaunchOptions { DataDir = DataFolder.Default() }, options);
        // Case is ignored because the folder is called "skyward" on Linux but "Skyward" on Windows
        // and macOS.
        Assert.EndsWith("skyward", options.DataDir, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var course = File("course.json");
        // The values also cover edge cases: "-7" is taken as the value of --seed although it
        // starts with a dash, and ".PNG" passes the check for .png. --course and --replay both
        // demand an existing file, so one file serves for both, while the --record and --bench
        // targets need not exist yet.
        var options = CommandLineParser.Parse(
        [
            "--scene", "course", "--play", "--frames", "300", "--fixed-delta", "0.0166667", "--seed", "-7",
            "--screenshot", "shots/last.PNG", "--data-dir", _dir, "--bench", "bench.json", "--course", course,
            "--window", "1600x900", "--fullscreen", "--record", "runs/a.rec", "--replay", course, "--state-hash",
        ]).Options!;
        Assert.Equal((Path.GetFullPath("runs/a.rec"), course, true), (options.RecordPath, options.ReplayPath, options.StateHash));
        Assert.Equal(FirstScene.Course, options.FirstScene);
        Assert.True(options.PressPlay && options.Fullscreen && !options.Headless);
        Assert.Equal((300, 0.0166667f, -7), (options.Frames, options.FixedDelta, options.Seed));
        Assert.Equal(Path.GetFullPath("shots/last.PNG"), options.ScreenshotPath);
        Assert.Equal((_dir, Path.GetFullPath("bench.json"), course), (options.DataDir, options.BenchPath, options.CoursePath));
        Assert.Equal((1600, 900), (options.WindowWidth, options.WindowHeight));
        // --headless and --autoplay get command lines of their own because they clash with options
        // above: --headless with the window options, --autoplay with --replay.
        Assert.True(CommandLineParser.Parse(["--headless", "--frames", "1"]).Options!.Headless);
        Assert.True(CommandLineParser.Parse(["--headless", "--autoplay"]).Options!.Autoplay);
        var both = CommandLineParser.Parse(["--autoplay", "--replay", File("run.rec")]);
        Assert.Equal("--autoplay and --replay both drive the character; give one of them", both.Error);
    }

    [Fact]
    public void AdStandInOptionsReachTheirSettings()
    {
        // 2.5 and 0.25 are exact in binary, so the equality checks below need no tolerance,
        // whether the values were parsed as float or double.
        var options = CommandLineParser.Parse(
            ["--ad-fill", "0", "--ad-latency", "2.5", "--ad-display-failure", "0.25", "--services-status", "UnavailableMissing"]).Options!;
        using var host = new HeadlessHost();
        var settings = Skyward.Platform.Sdk.SdkSettings.Current;
        options.Sdk.ApplyTo(settings);
        // One set of options must reach all three full units. The banner is checked apart, for
        // fill rate and latency only.
        Assert.All(new[] { settings.Interstitial, settings.Rewarded, settings.AppOpen }, unit =>
            Assert.Equal((0d, 2.5d, 0.25d), (unit.FillRate, unit.LoadLatencySeconds, unit.DisplayFailureRate)));
        Assert.Equal((0d, 2.5d), (settings.Banner.FillRate, settings.Banner.LoadLatencySeconds));
        Assert.Equal(Skyward.Platform.Sdk.DependencyStatus.UnavailableMissing, settings.Services.DependencyStatus);
    }

    /// <summary>
    /// In each row the first string is a part of the expected error and the rest, gathered by
    /// params, is the command line. Short messages pin the option and the value; longer ones also
    /// pin the hint about what was expected. "--frames --play" shows that a following option is not
    /// swallowed as a value. The rows "3", "Available,UnavailableMissing" and " Available" are
    /// forms Enum.TryParse accepts, so they prove that only an exact name passes. 1E-45 and 9e-05
    /// are positive, yet below the lower limit of 0.0001.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("unexpected argument 'course'", "course")]
    [InlineData("--scene: 'menu' is not valid (expected loading or course)", "--scene", "menu")]
    [InlineData("--scene needs a value (loading or course)", "--scene")]
    [InlineData("--frames needs a value", "--frames", "--play")]
    [InlineData("--frames: '0' is not valid", "--frames", "0")]
    [InlineData("--frames: '-3' is not valid", "--frames", "-3")]
    [InlineData("--frames: '1.5' is not valid", "--frames", "1.5")]
    [InlineData("--frames is given more than once", "--frames", "1", "--frames", "2")]
    [InlineData("--fixed-delta: '0' is not valid", "--fixed-delta", "0")]
    [InlineData("--fixed-delta: 'NaN' is not valid", "--fixed-delta", "NaN")]
    [InlineData("--fixed-delta: '2' is not valid", "--fixed-delta", "2")]
    [InlineData("--seed: 'abc' is not valid (expected a whole number)", "--seed", "abc")]
    [InlineData("--screenshot: 'shot.jpg' is not valid (expected a file path ending in .png)", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--window: '1280' is not valid", "--window", "1280")]
    [InlineData("--window: '100x100' is not valid", "--window", "100x100")]
    [InlineData("--window: 'wide' is not valid", "--window", "wide")]
    [InlineData("--data-dir: ' ' is not valid", "--data-dir", " ")]
    [InlineData("does not exist", "--course", "no/such/course.json")]
    [InlineData("--replay: the file", "--replay", "no/such/run.rec")]
    [InlineData("--record needs a value", "--record", "--state-hash")]
    [InlineData("--ad-fill: '1.5' is not valid (expected a share of loads that fill, from 0 to 1)", "--ad-fill", "1.5")]
    [InlineData("--ad-latency: '-1' is not valid", "--ad-latency", "-1")]
    [InlineData("--ad-display-failure: 'often' is not valid", "--ad-display-failure", "often")]
    [InlineData("--services-status: 'Broken' is not valid (expected one of Available, UnavailableMissing,", "--services-status", "Broken")]
    [InlineData("--services-status: '3' is not valid", "--services-status", "3")]
    [InlineData("--services-status: 'Available,UnavailableMissing' is not valid", "--services-status", "Available,UnavailableMissing")]
    [InlineData("--services-status: 'available' is not valid", "--services-status", "available")]
    [InlineData("--services-status: ' Available' is not valid", "--services-status", " Available")]
    [InlineData("--fixed-delta: '1E-45' is not valid (expected seconds, from 0.0001 to 1)", "--fixed-delta", "1E-45")]
    [InlineData("--fixed-delta: '9e-05' is not valid", "--fixed-delta", "9e-05")]
    [InlineData("--window needs a window; it cannot be used with --headless", "--headless", "--window", "800x600")]
    [InlineData("--fullscreen needs a window; it cannot be used with --headless", "--fullscreen", "--headless")]
    public void BadOptionsAreNamedWithWhatWasExpected(string message, params string[] args)
    {
        var result = CommandLineParser.Parse(args);
        // A failed parse must give no options at all, so a caller can't go on with half-read ones.
        // The error must also stay on one line.
        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
        Assert.DoesNotContain("\n", result.Error!);
    }

    [Fact]
    public void CourseMustBeAReadableFile()
    {
        // The folder exists, so a plain existence check would not explain the refusal; the message
        // has to say that it is a folder. The second file holds just "{}" and still passes, so the
        // contents are not judged at this stage.
        Assert.Contains("is a folder", CommandLineParser.Parse(["--course", _dir]).Error);
        Assert.NotNull(CommandLineParser.Parse(["--course", File("ok.json")]).Options);
    }

    [Fact]
    public void ExitCodesSayHowTheRunEnded()
    {
        var dataDir = Path.Combine(_dir, "data");
        var bench = Path.Combine(_dir, "out", "bench.json");
        Assert.Equal(Program.ExitBadCommandLine, Program.Main(["--frames", "zero"]));
        // The data folder named here is an existing file, which counts as a mistake on the command
        // line and not as a failed run.
        Assert.Equal(Program.ExitBadCommandLine, Program.Main(["--headless", "--data-dir", File("not-a-folder")]));
        Assert.Equal(Program.ExitOk, Program.Main(["--help"]));
        Assert.Equal(Program.ExitOk, Program.Main(["--version"]));
        Assert.True(CommandLineParser.Parse(["--version"]).VersionRequested);
        // This command line is valid, but "blocker" is a file, so no bench.json can be created
        // beneath it. The run therefore has to end with ExitFailure instead of ExitBadCommandLine.
        Assert.Equal(Program.ExitFailure, Program.Main(["--headless", "--frames", "2", "--data-dir", dataDir,
            "--bench", Path.Combine(File("blocker"), "bench.json")]));
        // The "out" folder does not exist beforehand, so this also proves that the run creates the
        // folder for its bench file.
        Assert.Equal(Program.ExitOk, Program.Main(["--headless", "--scene", "course", "--play", "--frames", "5", "--fixed-delta", "0.02",
            "--data-dir", dataDir, "--bench", bench]));
        Assert.True(System.IO.File.Exists(Path.Combine(dataDir, Log.FileName)));
        var json = System.Text.Json.JsonDocument.Parse(System.IO.File.ReadAllText(bench)).RootElement;
        Assert.Equal(5, json.GetProperty("frames").GetInt32());
        Assert.Equal(GameVersion.Current, json.GetProperty("version").GetString());
        Assert.Contains($"INFO  Skyward {GameVersion.Current} on ", System.IO.File.ReadLines(Path.Combine(dataDir, Log.FileName)).First());
        // Timings and memory differ from run to run, so only presence and sign are checked.
        // GetProperty throws when a name is missing, and the name passed to Assert.True tells
        // which value was negative.
        foreach (var name in new[] { "frameMsMedian", "frameMsP99", "simMsMedian", "allocBytesPerFrame", "peakWorkingSetMB", "firstFrameMs" })
        {
            Assert.True(json.GetProperty(name).GetDouble() >= 0, name);
        }
    }
}
