/*
 * Checks that input recorded to a file plays back exactly, and that a recording which is damaged
 * or belongs to a different run is refused with a reason. Script stands in for the live input
 * source; Record wraps it in a recorder and Replay reads the file back, both turning frames into
 * text through Snapshot so that the two lists can be compared. The header tests work on the start
 * conditions instead: options, course file and the files of the data folder. All files live in a
 * temporary folder that is deleted after the test.
 */
using System.Numerics;
using System.Text;
using Skyward.Platform;

namespace Skyward.Platform.Tests.InputSources;

public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the GUID gives every test a folder
    /// of its own that Dispose can delete whole.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyward-rec-" + Guid.NewGuid().ToString("N"));
    private readonly string _course;

    public RecordingTests()
    {
        Directory.CreateDirectory(_dir);
        _course = Path.Combine(_dir, "course.json");
        File.WriteAllText(_course, "{\"pieces\": []}");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath(string name) => Path.Combine(_dir, name);

    private LaunchOptions Options(string dataDir) => new()
    {
        Seed = 5,
        FixedDelta = 0.02f,
        DataDir = dataDir,
        ClockStartUtc = new DateTime(2026, 5, 1, 9, 30, 0, DateTimeKind.Utc),
        ClockOffset = TimeSpan.FromHours(2),
    };

    /// <summary>
    /// Reads the course and the data folder at the moment of the call, so it matters whether a test
    /// changes them before or after it. The data folder need not exist; the header then carries no
    /// start files.
    /// </summary>
    private RecordingHeader Header() => RecordingHeader.For(Options(FilePath("data")), _course);

    /// <summary>A source that plays a list of steps, each changing the feed the way a host or a player would.</summary>
    private sealed class Script(params Action<InputFeed, int>[] steps) : IInputSource
    {
        private int _frame;

        /// <summary>
        /// Applies one step per call and returns false once the steps run out, leaving feed and
        /// delta alone. The delta is 0.016 on frames 0, 3, 6 and 0.0171 on those between, so a
        /// replay with one constant delta would not match.
        /// </summary>
        public bool NextFrame(InputFeed feed, ref float delta)
        {
            if (_frame >= steps.Length) return false;
            steps[_frame](feed, _frame);
            delta = _frame % 3 == 0 ? 0.016f : 0.0171f;
            _frame++;
            return true;
        }
    }

    /// <summary>What a frame's feed holds, as text, to compare a live frame with its replay.</summary>
    private static string Snapshot(InputFeed feed, float delta)
    {
        var text = new StringBuilder();
        for (int i = 1; i < feed.Keys.Length; i++)
        {
            if (feed.Keys[i] || feed.KeysTapped[i]) text.Append($"{(Key)i}:{feed.Keys[i]}/{feed.KeysTapped[i]} ");
        }
        for (int b = 0; b < InputFeed.MouseButtonCount; b++) text.Append($"m{b}:{feed.MouseButtons[b]}/{feed.MouseTapped[b]} ");
        text.Append($"at {feed.MousePosition} scroll {feed.Scroll} pad {feed.Gamepad} {feed.Gamepad.Buttons} ");
        // The delta is written as its raw bits, so two values that differ only in the last bit
        // don't compare equal.
        text.Append($"window {feed.ScreenSize} {feed.Focused} {feed.Minimized} delta {BitConverter.SingleToInt32Bits(delta)}");
        return text.ToString();
    }

    /// <summary>
    /// Twelve frames that between them change keys, mouse, scroll, gamepad and window. The mouse
    /// coordinate -0 prints differently from 0, so its sign must survive the file, and the last
    /// step changes nothing, so a frame without new input has to be kept too.
    /// </summary>
    private static readonly Action<InputFeed, int>[] Play =
    [
        (f, _) => f.SetWindow(new Vector2(1280f, 720f), true, false),
        (f, _) => f.SetKey(Key.W, true),
        (f, _) => f.SetMousePosition(new Vector2(100.5f, -0f)),
        (f, _) =>
        {
            // Pressed and let go between two frames: the frame still sees the press.
            f.SetKey(Key.Space, true);
            f.SetKey(Key.Space, false);
        },
        (f, _) => f.SetMouseButton(0, true),
        (f, _) => f.AddScroll(-1.5f),
        (f, _) => f.SetGamepad(new GamepadState(true, new Vector2(0.3f, -0.7f), new Vector2(1f, 0f), 0.25f, 1f, true, false, false, true) { Buttons = GamepadButton.DPadLeft | GamepadButton.Start }),
        (f, _) => f.SetGamepad(new GamepadState(true, new Vector2(0.3f, -0.7f), default, 0.25f, 0f, false, false, false, true)),
        (f, _) => f.SetWindow(new Vector2(1600f, 900f), false, false),
        (f, _) => f.ReleaseAll(),
        (f, _) => f.SetWindow(new Vector2(1600f, 900f), true, true),
        (f, _) => { },
    ];

    private List<string> Record(string path, Action<InputFeed, int>[] steps)
    {
        var live = new List<string>();
        var feed = new InputFeed();
        // The recorder hands on the script's frames and writes them to the file as they pass. It
        // is disposed on return, which closes the file before the caller reads or alters it.
        using var recorder = InputRecorder.Create(path, Header()).Around(new Script(steps));
        float delta = 1f;
        while (recorder.NextFrame(feed, ref delta)) live.Add(Snapshot(feed, delta));
        return live;
    }

    private static (List<string> Frames, bool Complete) Replay(string path)
    {
        var played = new List<string>();
        var feed = new InputFeed();
        using var replay = InputReplay.Open(path);
        // The script never gives a delta of 1, so a replay that left the value unset would show in
        // the snapshot.
        float delta = 1f;
        while (replay.NextFrame(feed, ref delta)) played.Add(Snapshot(feed, delta));
        return (played, replay.Complete);
    }

    [Fact]
    public void AReplayGivesEveryFrameItsRecordedInputAndDeltaBitForBit()
    {
        string path = FilePath("run.rec");
        var live = Record(path, Play);

        var (played, complete) = Replay(path);

        Assert.Equal(live, played);
        Assert.True(complete);
    }

    [Fact]
    public void ARecordingCutByAKillReplaysUpToItsLastWholeFrame()
    {
        string path = FilePath("cut.rec");
        var live = Record(path, Play);
        var bytes = File.ReadAllBytes(path);
        // The end mark and half of the last frames' bytes are gone, as when the process dies mid-write.
        File.WriteAllBytes(path, bytes[..^3]);

        var (played, complete) = Replay(path);

        Assert.False(complete);
        Assert.NotEmpty(played);
        Assert.True(played.Count < live.Count);
        Assert.Equal(live.Take(played.Count), played);
    }

    [Fact]
    public void TenMinutesOfPlayInAWindowTakeWellUnderAMegabyte()
    {
        string path = FilePath("long.rec");
        // 36,000 frames, ten minutes at 60 a second. The limit of 700,000 bytes allows about 19
        // bytes a frame, with the mouse moving in two frames out of three.
        const int frames = 10 * 60 * 60;
        var steps = new Action<InputFeed, int>[frames];
        for (int i = 0; i < frames; i++)
        {
            steps[i] = (f, n) =>
            {
                if (n == 0) f.SetWindow(new Vector2(1280f, 720f), true, false);
                if (n % 45 == 0) f.SetKey(Key.W, n % 90 == 0);
                if (n % 120 == 0) f.SetKey(Key.Space, true);
                if (n % 120 == 5) f.SetKey(Key.Space, false);
                // The mouse turns the camera for a good share of the run.
                if (n % 3 != 0) f.SetMousePosition(new Vector2(n % 1280, 360f + n % 7));
            };
        }
        Record(path, steps);

        Assert.InRange(new FileInfo(path).Length, 1, 700_000);
    }

    public enum Damage { NotARecording, HeaderByte, EndsInHeader }

    [Theory]
    [InlineData(Damage.NotARecording, "not a Skyward recording")]
    [InlineData(Damage.HeaderByte, "checksum")]
    [InlineData(Damage.EndsInHeader, "ends inside its header")]
    public void ADamagedHeaderIsRefusedSayingWhy(Damage damage, string expected)
    {
        string path = FilePath("damaged.rec");
        Record(path, Play);
        var bytes = File.ReadAllBytes(path);
        // The cases break the file in different ways: other content altogether, one flipped bit
        // inside the header, and a cut after 24 bytes. The error must come from Open itself,
        // before any frame is asked for.
        switch (damage)
        {
            case Damage.NotARecording: bytes = "{\"pieces\": []}"u8.ToArray(); break;
            case Damage.HeaderByte: bytes[20] ^= 0x01; break;
            case Damage.EndsInHeader: bytes = bytes[..24]; break;
        }
        File.WriteAllBytes(path, bytes);

        var error = Assert.Throws<RecordingException>(() => InputReplay.Open(path));
        Assert.Contains(expected, error.Message);
    }

    public enum Change { None, Version, Course, Seed, FixedDelta }

    [Theory]
    [InlineData(Change.None, null)]
    [InlineData(Change.Version, "version 0.0.1-old")]
    [InlineData(Change.Course, "another course")]
    [InlineData(Change.Seed, "--seed 5, not 6")]
    [InlineData(Change.FixedDelta, "--fixed-delta 0.02, not 0.01")]
    public void ARunThatDiffersFromTheRecordedOneIsRefused(Change change, string? expected)
    {
        // Made before the change, so the header holds the course as it was. The added space leaves
        // the JSON's meaning alone, yet the file must count as another course.
        var header = Header();
        var options = Options(FilePath("data"));
        switch (change)
        {
            case Change.Version: header = header with { GameVersion = "0.0.1-old" }; break;
            case Change.Course: File.AppendAllText(_course, " "); break;
            case Change.Seed: options = options with { Seed = 6 }; break;
            case Change.FixedDelta: options = options with { FixedDelta = 0.01f }; break;
        }

        // Gives null when the run agrees with the recording, otherwise a text that names the
        // recorded value first, as in "--seed 5, not 6".
        string? problem = header.Mismatch(options, _course);

        if (expected == null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
    }

    [Fact]
    public void TheHeaderBringsTheRecordedStartAndReplaysOnlyIntoADataFolderThatAgrees()
    {
        string recorded = FilePath("recorded");
        Directory.CreateDirectory(recorded);
        File.WriteAllText(Path.Combine(recorded, "preferences.json"), "{\"money\": 5}");
        var options = Options(recorded) with { PressPlay = true, FirstScene = FirstScene.Course, WindowWidth = 1600, WindowHeight = 900 };
        string path = FilePath("start.rec");
        using (var file = File.Create(path)) RecordingHeader.For(options, _course).Write(file);

        using var stream = File.OpenRead(path);
        var header = RecordingHeader.Read(stream);
        // Only the data folder is set here, so the seed, time step, clock and window checked below
        // must come from the header.
        var applied = header.ApplyTo(new LaunchOptions { DataDir = FilePath("fresh") });
        Assert.Equal((5, 0.02f, true, FirstScene.Course, 1600, 900), (applied.Seed, applied.FixedDelta, applied.PressPlay, applied.FirstScene, applied.WindowWidth, applied.WindowHeight));
        Assert.Equal(options.ClockStartUtc, applied.ClockStartUtc);

        // An empty folder receives the start files; one holding other progress is left as it is and refused.
        Assert.Null(header.PrepareDataFolder(FilePath("fresh")));
        Assert.Equal("{\"money\": 5}", File.ReadAllText(Path.Combine(FilePath("fresh"), "preferences.json")));
        // The second call finds the file that the first one wrote, with the same content, and
        // accepts the folder.
        Assert.Null(header.PrepareDataFolder(FilePath("fresh")));
        string player = FilePath("player");
        Directory.CreateDirectory(player);
        File.WriteAllText(Path.Combine(player, "preferences.json"), "{\"money\": 900}");
        Assert.Contains("preferences.json", header.PrepareDataFolder(player));
        Assert.Equal("{\"money\": 900}", File.ReadAllText(Path.Combine(player, "preferences.json")));
    }

    // A start file is taken at most as far as the game itself reads it: one that never ends (a link to a device) or
    // is far too big would otherwise fill the memory, or make a recording whose header no replay accepts.
    [Theory]
    [InlineData("settings.json", 1024 * 1024 + 1)]
    [InlineData("preferences.json", 16 * 1024 * 1024 + 1)]
    public void AStartFileBeyondWhatTheGameReadsIsRefusedByName(string name, int size)
    {
        string data = FilePath("data");
        Directory.CreateDirectory(data);
        // One byte over the limit, 1,048,577 or 16,777,217 bytes, so the test fails if the limit
        // is raised by even that much.
        File.WriteAllBytes(Path.Combine(data, name), new byte[size]);

        var e = Assert.Throws<RecordingException>(Header);
        Assert.Contains(name, e.Message);
        Assert.Contains("expected at most", e.Message);

        // Replaying into a folder that holds such a file reads no more of it either, and refuses the folder.
        File.Delete(Path.Combine(data, name));
        // With the file gone a header can be made. The oversized file is put back only afterwards,
        // so this time the folder check is what meets it.
        var header = Header();
        File.WriteAllBytes(Path.Combine(data, name), new byte[size]);
        Assert.Contains(name, header.PrepareDataFolder(data));
    }

    [Fact]
    public void AFullDiskStopsTheRecordingAndTheGameCarriesOn()
    {
        // /dev/full is a device on Linux whose writes fail as on a full disk; on systems without
        // it the test ends here.
        if (!File.Exists("/dev/full")) return;
        var feed = new InputFeed();
        using var recorder = InputRecorder.Create("/dev/full", Header()).Around(new Script(Play));
        float delta = 1f;
        int frames = 0;
        while (recorder.NextFrame(feed, ref delta)) frames++;
        // All the scripted frames must still come through. The recorder is disposed after this
        // line, so an exception from closing the file would fail the test as well.
        Assert.Equal(Play.Length, frames);
    }
}
