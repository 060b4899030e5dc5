/*
 * Turns the argument list into launch options, or into a message saying why the game cannot start.
 * Parse walks the arguments from left to right and folds each option into a new copy of
 * LaunchOptions. An option with a value passes IsKnownWithValue and the missing-value test, then
 * its own case converts and checks the value with the helpers below. The first error ends the
 * parse. Rules that involve two options run after the loop, when all of them are known, so the
 * order of options does not matter to them.
 */
using System.Globalization;
using Skyward.Desktop.Hosting;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Desktop.CommandLine;

/// <summary>Reads the game's command line. Every value is checked here, so a bad one stops the game before it opens.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// The least width only; the height has its own, lower limit, so 320x180 is the smallest window
    /// accepted. MaxWindowSide bounds both sides.
    /// </summary>
    public const int MinWindowSide = 320;
    public const int MinWindowHeight = 180;
    public const int MaxWindowSide = 16384;
    /// <summary>Shorter frames than this make no sense to simulate and would take for ever to add up to any time.</summary>
    public const float MinFixedDelta = 1e-4f;
    public const float MaxFixedDelta = 1f;
    /// <summary>
    /// In seconds, and inclusive; the help for a bad --ad-latency quotes this value.
    /// </summary>
    public const double MaxAdLatency = 60d;

    public const string Usage = """
        Usage: Skyward [options]

          --scene loading|course   first scene (default: loading; course skips the loading screen)
          --play                   press the main menu's play button on the course scene's first frame
          --frames N               quit after N frames
          --fixed-delta S          use a fixed frame delta of S seconds (0.0001 <= S <= 1)
          --seed N                 seed every random source
          --screenshot PATH        write the last frame to PATH as PNG (window mode)
          --headless               run the game loop with no window, renderer or audio
          --data-dir DIR           where preferences, logs and service files live (default: Linux
                                   ~/.local/share/skyward, Windows %APPDATA%\Skyward,
                                   macOS ~/Library/Application Support/Skyward)
          --bench PATH             on exit write frame statistics to PATH as JSON; no vsync or frame cap
          --course PATH            load the course from PATH instead of the built-in one
          --window WxH             window size (default 1280x720)
          --fullscreen             start in full screen (F11 toggles)
          --ad-fill RATE           share of ad loads that fill, 0 to 1 (over the data folder's sdk-settings.json)
          --ad-latency S           seconds every ad load takes
          --ad-display-failure R   share of full-screen ad shows that fail, 0 to 1
          --services-status NAME   what the services check reports (Available, UnavailableMissing, ...)
          --record FILE            write every frame's input to FILE (with the seed, course and version), to replay
          --replay FILE            play a recording back instead of the devices' input; the run is the recorded one
          --state-hash             print one hash of the game state that matters when the run ends
          --autoplay               the autopilot climbs the course with the player's controls (headless or in the window);
                                   it prints a summary and exits 0 at the finish, 1 when it cannot go on
          --version                print the game's version
          --help                   show this help
        """;

    /// <summary>
    /// Help and version return as soon as they are reached, so an error earlier in the list is
    /// reported instead of them. After an option that needs a value, --help counts as a missing
    /// value, not as a request for help.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions { DataDir = DataFolder.Default() };
        // Keeps the names met so far, both to refuse repeats and for the window-only check after
        // the loop, which could not tell a default from a given value by looking at the options.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h") return CommandLineResult.Help;
            if (name == "--version") return CommandLineResult.Version;
            // Values are consumed together with their option, so anything here without two dashes
            // is a stray; -h, handled above, is the one short form.
            if (!name.StartsWith("--", StringComparison.Ordinal)) return CommandLineResult.Fail($"unexpected argument '{name}'; options start with --");
            if (!seen.Add(name)) return CommandLineResult.Fail($"{name} is given more than once");

            string? error = null;
            switch (name)
            {
                // These flags take no value, and continue moves the outer loop on, past the value
                // handling below.
                case "--play": options = options with { PressPlay = true }; continue;
                case "--headless": options = options with { Headless = true }; continue;
                case "--fullscreen": options = options with { Fullscreen = true }; continue;
                case "--state-hash": options = options with { StateHash = true }; continue;
                case "--autoplay": options = options with { Autoplay = true }; continue;
            }

            if (!IsKnownWithValue(name)) return CommandLineResult.Fail($"unknown option '{name}'");
            // Only two dashes mark a missing value, so "--seed -5" works while "--frames --play"
            // fails. A relative path that starts with two dashes has to be given as ./--name.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return CommandLineResult.Fail($"{name} needs a value ({Expected(name)})");
            }
            // Advances the loop's index too, so the value is not read again as an option.
            string value = args[++i];
            switch (name)
            {
                case "--scene":
                    if (value == "loading") options = options with { FirstScene = FirstScene.Loading };
                    else if (value == "course") options = options with { FirstScene = FirstScene.Course };
                    else error = Bad(name, value);
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so "+5", "-1" and " 5" fail, as does a
                    // number too large for an int; 0 is stopped by the lower limit.
                    if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames >= 1)
                        options = options with { Frames = frames };
                    else error = Bad(name, value);
                    break;
                case "--fixed-delta":
                    // The invariant culture makes the point the decimal sign on every machine.
                    // Both limits are inclusive, so 0.0001 and 1 pass, while NaN and infinity
                    // fail.
                    if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float delta) &&
                        float.IsFinite(delta) && delta >= MinFixedDelta && delta <= MaxFixedDelta)
                        options = options with { FixedDelta = delta };
                    else error = Bad(name, value);
                    break;
                case "--seed":
                    // A leading sign is allowed, so negative seeds work; numbers outside the int
                    // range are refused, not wrapped.
                    if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        options = options with { Seed = seed };
                    else error = Bad(name, value);
                    break;
                case "--screenshot":
                    // The file name must be longer than the four characters of the extension:
                    // "a.png" passes, but ".png" alone or "shots/.png" does not.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(value).Length <= 4) error = Bad(name, value);
                    else options = options with { ScreenshotPath = Path.GetFullPath(value) };
                    break;
                case "--data-dir":
                    // Tests only the form of the path, not whether it exists or can be written.
                    // The full path is stored, so a later change of working directory cannot
                    // redirect it.
                    error = CheckPath(name, value);
                    if (error == null) options = options with { DataDir = Path.GetFullPath(value) };
                    break;
                case "--bench":
                    error = CheckPath(name, value);
                    if (error == null) options = options with { BenchPath = Path.GetFullPath(value) };
                    break;
                case "--course":
                    // Unlike an output path, an input file must exist and open now, so a mistyped
                    // name ends the parse.
                    error = CheckReadable(name, value, "course file");
                    if (error == null) options = options with { CoursePath = Path.GetFullPath(value) };
                    break;
                case "--record":
                    error = CheckPath(name, value);
                    if (error == null) options = options with { RecordPath = Path.GetFullPath(value) };
                    break;
                case "--replay":
                    error = CheckReadable(name, value, "recording");
                    if (error == null) options = options with { ReplayPath = Path.GetFullPath(value) };
                    break;
                case "--window":
                    // WindowSizeGiven tells a size typed by the player from the default, even when
                    // both are 1280x720.
                    if (TryParseSize(value, out int width, out int height)) options = options with { WindowWidth = width, WindowHeight = height, WindowSizeGiven = true };
                    else error = Bad(name, value);
                    break;
                case "--ad-fill":
                    // The inner copy replaces one field and keeps the rest of Sdk, so several
                    // service options can be combined in any order.
                    if (TryParseShare(value, out double fill)) options = options with { Sdk = options.Sdk with { FillRate = fill } };
                    else error = Bad(name, value);
                    break;
                case "--ad-display-failure":
                    if (TryParseShare(value, out double failure)) options = options with { Sdk = options.Sdk with { DisplayFailureRate = failure } };
                    else error = Bad(name, value);
                    break;
                case "--ad-latency":
                    // NaN fails the range pattern, because its comparisons are false, so no
                    // separate test is needed.
                    if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double latency) && latency is >= 0d and <= MaxAdLatency)
                        options = options with { Sdk = options.Sdk with { LoadLatencySeconds = latency } };
                    else error = Bad(name, value);
                    break;
                case "--services-status":
                    if (TryParseName(value, out DependencyStatus status))
                        options = options with { Sdk = options.Sdk with { ServicesStatus = status } };
                    else error = Bad(name, value);
                    break;
            }
            // Reached only by options with a value; a case that fails leaves the options as they
            // were and sets the error, which ends the parse here.
            if (error != null) return CommandLineResult.Fail(error);
        }

        // Waits until the whole list is read, so "--window 800x600 --headless" and the reverse
        // order both fail.
        foreach (string windowOnly in WindowOnlyOptions)
        {
            if (options.Headless && seen.Contains(windowOnly))
            {
                return CommandLineResult.Fail($"{windowOnly} needs a window; it cannot be used with --headless");
            }
        }
        // Both paths were made full above, so "run.rec" and "./run.rec" count as the same file.
        // The null test keeps a run with neither option from matching null with null.
        if (options.RecordPath != null && options.RecordPath == options.ReplayPath)
        {
            return CommandLineResult.Fail("--record and --replay name the same file; the recording would be overwritten while it plays");
        }
        if (options.Autoplay && options.ReplayPath != null)
        {
            return CommandLineResult.Fail("--autoplay and --replay both drive the character; give one of them");
        }
        return CommandLineResult.Ok(options);
    }

    /// <summary>
    /// Names must be spelt as in Parse, since they are looked up in the set of names seen there.
    /// </summary>
    private static readonly string[] WindowOnlyOptions = ["--window", "--fullscreen", "--screenshot"];

    /// <summary>Exactly one of the enum's names, as written: no numbers, no lists, no other case.</summary>
    private static bool TryParseName<T>(string value, out T parsed) where T : struct, Enum
    {
        // Compares names one by one because Enum.TryParse would also accept a number such as "0".
        foreach (var candidate in Enum.GetValues<T>())
        {
            if (!string.Equals(candidate.ToString(), value, StringComparison.Ordinal)) continue;
            parsed = candidate;
            return true;
        }
        parsed = default;
        return false;
    }

    /// <summary>
    /// Keep this list in step with the value cases in Parse. A case whose name is missing here is
    /// reported as an unknown option, and a name here without a case would swallow its value and do
    /// nothing.
    /// </summary>
    private static bool IsKnownWithValue(string name) => name is "--scene" or "--frames" or "--fixed-delta" or "--seed"
        or "--screenshot" or "--data-dir" or "--bench" or "--course" or "--window"
        or "--ad-fill" or "--ad-display-failure" or "--ad-latency" or "--services-status" or "--record" or "--replay";

    /// <summary>
    /// Both ends count, so 0 and 1 are valid; NaN is not. The out value may hold a number out of
    /// range when the result is false, so use it only on true.
    /// </summary>
    private static bool TryParseShare(string value, out double share) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out share) && share is >= 0d and <= 1d;

    /// <summary>
    /// The one source for what a value should look like, used both when it is missing and when it
    /// is bad. Limits come from the constants and status names from the enum, so those texts follow
    /// a change there; an option without an entry gets the vague "a value".
    /// </summary>
    private static string Expected(string name) => name switch
    {
        "--scene" => "loading or course",
        "--frames" => "a whole number of frames, at least 1",
        "--fixed-delta" => $"seconds, from {MinFixedDelta.ToString(CultureInfo.InvariantCulture)} to {MaxFixedDelta.ToString(CultureInfo.InvariantCulture)}",
        "--seed" => "a whole number",
        "--screenshot" => "a file path ending in .png",
        "--data-dir" => "a folder path",
        "--bench" => "a file path",
        "--course" => "the path of a readable course file",
        "--record" => "a file path",
        "--replay" => "the path of a recording made with --record",
        "--ad-fill" => "a share of loads that fill, from 0 to 1",
        "--ad-display-failure" => "a share of shows that fail, from 0 to 1",
        "--ad-latency" => $"seconds an ad load takes, from 0 to {MaxAdLatency.ToString(CultureInfo.InvariantCulture)}",
        "--services-status" => $"one of {string.Join(", ", Enum.GetNames<DependencyStatus>())}",
        "--window" => $"WIDTHxHEIGHT from {MinWindowSide}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, for example 1280x720",
        _ => "a value",
    };

    private static string Bad(string name, string value) => $"{name}: {OutsideText.Name(value)} is not valid (expected {Expected(name)})";

    /// <summary>
    /// Returns null for an acceptable path, otherwise the finished message, which Parse stores
    /// directly as its error.
    /// </summary>
    private static string? CheckPath(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return Bad(name, value);
        return null;
    }

    /// <summary>
    /// Returns null when the file can be read, otherwise a message for the exact cause.
    /// </summary>
    private static string? CheckReadable(string name, string path, string what)
    {
        if (string.IsNullOrWhiteSpace(path)) return Bad(name, path);
        // Tested before File.Exists, which is false for a folder and would lead to the message
        // that the file does not exist.
        if (Directory.Exists(path)) return $"{name}: '{path}' is a folder, not a {what}";
        if (!File.Exists(path)) return $"{name}: the file '{path}' does not exist";
        try
        {
            // Opening is the real test of read access, as existence says nothing about
            // permissions; the file is closed again at once and its contents are not looked at.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{name}: the file '{path}' cannot be read ({e.Message})";
        }
    }

    /// <summary>
    /// Splits at the first x: "1280x720" gives 1280 and 720. "x720" fails for want of a width, and
    /// "1280x720x2" fails because "720x2" is not a number. The sides may already be set when the
    /// result is false, so callers use them only on true.
    /// </summary>
    private static bool TryParseSize(string value, out int width, out int height)
    {
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowHeight and <= MaxWindowSide;
    }
}
