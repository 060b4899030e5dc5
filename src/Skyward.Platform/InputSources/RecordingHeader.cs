using System.Security.Cryptography;
using System.Text;
using Skyward.Platform.Sdk;

namespace Skyward.Platform;

/// <summary>
/// Everything a run's outcome depends on besides its input: the game version, the seed, the course file, how it was
/// started and the data-folder files it began from. Stored at the head of a recording behind a checksum, so a replay
/// starts exactly where the recorded run did, or not at all.
/// </summary>
public sealed record RecordingHeader
{
    /// <summary>The data-folder files a run starts from (progress, settings, remote values, ad stand-in settings).</summary>
    public static readonly string[] StartFiles = [Preferences.FileName, SettingsFile.FileName, RemoteConfig.FileName, SdkSettings.FileName];

    private static readonly byte[] Magic = "SKYREC"u8.ToArray();
    private const byte FormatVersion = 1;
    // Room for every start file at the most the game reads of it.
    private const int MaxHeaderBytes = 20 << 20;

    public required string GameVersion { get; init; }

    public required int Seed { get; init; }

    /// <summary>SHA-256 of the course file's bytes.</summary>
    public required byte[] CourseHash { get; init; }

    public float? FixedDelta { get; init; }

    public FirstScene FirstScene { get; init; }

    public bool PressPlay { get; init; }

    /// <summary>The date and time the recorded run started at (UTC), and its local offset.</summary>
    public DateTime ClockStartUtc { get; init; }

    public TimeSpan ClockOffset { get; init; }

    public int WindowWidth { get; init; }

    public int WindowHeight { get; init; }

    public SdkOverrides Sdk { get; init; } = new();

    public IReadOnlyList<RecordedFile> DataFiles { get; init; } = [];

    /// <summary>The header of a run started with <paramref name="options"/> (its seed must be set) on this course.</summary>
    public static RecordingHeader For(LaunchOptions options, string coursePath) => new()
    {
        GameVersion = Platform.GameVersion.Current,
        Seed = options.Seed ?? throw new ArgumentException("A recorded run needs a seed.", nameof(options)),
        CourseHash = HashFile(coursePath),
        FixedDelta = options.FixedDelta,
        FirstScene = options.FirstScene,
        PressPlay = options.PressPlay,
        ClockStartUtc = options.ClockStartUtc ?? throw new ArgumentException("A recorded run needs a start time.", nameof(options)),
        ClockOffset = options.ClockOffset,
        WindowWidth = options.WindowWidth,
        WindowHeight = options.WindowHeight,
        Sdk = options.Sdk,
        DataFiles = ReadStartFiles(options.DataDir),
    };

    public static byte[] HashFile(string path) => SHA256.HashData(File.ReadAllBytes(path));

    /// <summary>The options of the recorded run, over <paramref name="options"/> (which keeps its paths and outputs).</summary>
    public LaunchOptions ApplyTo(LaunchOptions options) => options with
    {
        Seed = Seed,
        FixedDelta = FixedDelta,
        FirstScene = FirstScene,
        PressPlay = PressPlay,
        ClockStartUtc = ClockStartUtc,
        ClockOffset = ClockOffset,
        WindowWidth = WindowWidth,
        WindowHeight = WindowHeight,
        Sdk = Sdk,
    };

    /// <summary>
    /// Why a run with <paramref name="options"/> on the course at <paramref name="coursePath"/> cannot replay this
    /// recording, or null when it can. Options given on the command line must agree with the recorded ones.
    /// </summary>
    public string? Mismatch(LaunchOptions options, string coursePath)
    {
        if (GameVersion != Platform.GameVersion.Current) return $"it was made by version {GameVersion} of the game, this is {Platform.GameVersion.Current}";
        if (!HashFile(coursePath).AsSpan().SequenceEqual(CourseHash)) return $"it was made on another course than {coursePath}";
        if (options.Seed is { } seed && seed != Seed) return $"it was made with --seed {Seed}, not {seed}";
        if (options.FixedDelta is { } delta && delta != FixedDelta) return FixedDelta is { } recorded ? $"it was made with --fixed-delta {recorded}, not {delta}" : "it was made without --fixed-delta";
        return null;
    }

    /// <summary>
    /// Puts the recorded start files into the data folder, which must not hold different ones (a replay never
    /// overwrites a player's data). Returns why it cannot, or null.
    /// </summary>
    public string? PrepareDataFolder(string dataDir)
    {
        foreach (string name in StartFiles)
        {
            string path = Path.Combine(dataDir, name);
            var recorded = DataFiles.FirstOrDefault(f => f.Name == name);
            bool exists = File.Exists(path);
            if (exists && (recorded == null || !SameContent(path, recorded.Content)))
            {
                return $"the data folder {dataDir} holds a {name} unlike the one the recording started from; replay into an empty folder (--data-dir)";
            }
        }
        Directory.CreateDirectory(dataDir);
        foreach (var file in DataFiles)
        {
            string path = Path.Combine(dataDir, file.Name);
            if (!File.Exists(path)) File.WriteAllBytes(path, file.Content);
        }
        return null;
    }

    public void Write(Stream stream)
    {
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(GameVersion);
            w.Write(Seed);
            w.Write(CourseHash.Length);
            w.Write(CourseHash);
            w.Write(FixedDelta.HasValue);
            w.Write(FixedDelta ?? 0f);
            w.Write((byte)FirstScene);
            w.Write(PressPlay);
            w.Write(ClockStartUtc.Ticks);
            w.Write(ClockOffset.Ticks);
            w.Write(WindowWidth);
            w.Write(WindowHeight);
            WriteOptional(w, Sdk.FillRate);
            WriteOptional(w, Sdk.LoadLatencySeconds);
            WriteOptional(w, Sdk.DisplayFailureRate);
            w.Write(Sdk.ServicesStatus.HasValue);
            w.Write((int)(Sdk.ServicesStatus ?? 0));
            w.Write(DataFiles.Count);
            foreach (var file in DataFiles)
            {
                w.Write(file.Name);
                w.Write(file.Content.Length);
                w.Write(file.Content);
            }
        }
        byte[] bytes = body.ToArray();
        stream.Write(Magic);
        stream.WriteByte(FormatVersion);
        stream.Write(BitConverter.GetBytes(bytes.Length));
        stream.Write(bytes);
        stream.Write(SHA256.HashData(bytes));
    }

    /// <summary>Reads and checks the header at the stream's position; a damaged or foreign one throws <see cref="RecordingException"/>.</summary>
    public static RecordingHeader Read(Stream stream)
    {
        Span<byte> start = stackalloc byte[Magic.Length + 1 + sizeof(int)];
        if (stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) < start.Length || !start[..Magic.Length].SequenceEqual(Magic))
        {
            throw new RecordingException("it is not a Skyward recording");
        }
        if (start[Magic.Length] != FormatVersion) throw new RecordingException($"its format {start[Magic.Length]} is not the one this game reads ({FormatVersion})");
        int length = BitConverter.ToInt32(start[(Magic.Length + 1)..]);
        if (length <= 0 || length > MaxHeaderBytes) throw new RecordingException("its header is damaged (bad length)");
        byte[] bytes = new byte[length];
        byte[] checksum = new byte[SHA256.HashSizeInBytes];
        if (stream.ReadAtLeast(bytes, length, throwOnEndOfStream: false) < length || stream.ReadAtLeast(checksum, checksum.Length, throwOnEndOfStream: false) < checksum.Length)
        {
            throw new RecordingException("it ends inside its header");
        }
        if (!SHA256.HashData(bytes).AsSpan().SequenceEqual(checksum)) throw new RecordingException("its header is damaged (the checksum does not match)");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            string version = r.ReadString();
            int seed = r.ReadInt32();
            byte[] courseHash = r.ReadBytes(r.ReadInt32());
            bool hasDelta = r.ReadBoolean();
            float delta = r.ReadSingle();
            var scene = (FirstScene)r.ReadByte();
            bool play = r.ReadBoolean();
            var clockStart = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
            var clockOffset = new TimeSpan(r.ReadInt64());
            int width = r.ReadInt32();
            int height = r.ReadInt32();
            var sdk = new SdkOverrides
            {
                FillRate = ReadOptional(r),
                LoadLatencySeconds = ReadOptional(r),
                DisplayFailureRate = ReadOptional(r),
            };
            bool hasStatus = r.ReadBoolean();
            int status = r.ReadInt32();
            if (hasStatus) sdk = sdk with { ServicesStatus = (DependencyStatus)status };
            int count = r.ReadInt32();
            var files = new List<RecordedFile>();
            for (int i = 0; i < count; i++)
            {
                string name = r.ReadString();
                if (!StartFiles.Contains(name)) throw new RecordingException($"it names an unknown data file '{name}'");
                files.Add(new RecordedFile(name, r.ReadBytes(r.ReadInt32())));
            }
            return new RecordingHeader
            {
                GameVersion = version,
                Seed = seed,
                CourseHash = courseHash,
                FixedDelta = hasDelta ? delta : null,
                FirstScene = scene,
                PressPlay = play,
                ClockStartUtc = clockStart,
                ClockOffset = clockOffset,
                WindowWidth = width,
                WindowHeight = height,
                Sdk = sdk,
                DataFiles = files,
            };
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException)
        {
            throw new RecordingException("its header is damaged");
        }
    }

    private static IReadOnlyList<RecordedFile> ReadStartFiles(string dataDir)
    {
        var files = new List<RecordedFile>();
        foreach (string name in StartFiles)
        {
            string path = Path.Combine(dataDir, name);
            if (!File.Exists(path)) continue;
            try
            {
                files.Add(new RecordedFile(name, JsonInput.ReadFile(path, MaxStartFileBytes(name))));
            }
            catch (FormatException e)
            {
                throw new RecordingException($"the data folder's {name} cannot be recorded: {e.Message}");
            }
        }
        return files;
    }

    /// <summary>The most of a start file the game reads; a recording takes no more of it.</summary>
    private static long MaxStartFileBytes(string name) => name switch
    {
        Preferences.FileName => PreferenceFile.MaxFileBytes,
        SettingsFile.FileName => SettingsFormat.MaxFileBytes,
        RemoteConfig.FileName => RemoteConfigServer.MaxFileBytes,
        SdkSettings.FileName => JsonFields.MaxFileBytes,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "Not a start file."),
    };

    private static bool SameContent(string path, byte[] recorded)
    {
        try
        {
            return JsonInput.ReadFile(path, recorded.Length).AsSpan().SequenceEqual(recorded);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static void WriteOptional(BinaryWriter w, double? value)
    {
        w.Write(value.HasValue);
        w.Write(value ?? 0d);
    }

    private static double? ReadOptional(BinaryReader r)
    {
        bool has = r.ReadBoolean();
        double value = r.ReadDouble();
        return has ? value : null;
    }
}
