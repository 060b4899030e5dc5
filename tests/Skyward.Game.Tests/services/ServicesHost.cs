using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.services;

/// <summary>
/// A headless engine with its own data folder, a hand-set clock and a frame delta that adds up exactly (0.125 s),
/// plus the interface bits the ad flows touch. Static game flags start clean and are put back afterwards.
/// </summary>
internal sealed class ServicesHost : IDisposable
{
    public const float Delta = 0.125f;

    public const string AccountJson = """
        {
          "mediationSdkKey": "TestKey0123456789-abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ-0123456789abcde",
          "mediationPlatform": "TestMediation",
          "interstitialAdUnitId": "00000000000000a1",
          "rewardedAdUnitId": "00000000000000b2",
          "bannerAdUnitId": "00000000000000c3",
          "bannerPlacement": "TopBanner",
          "appOpenAdUnitIdHigh": "ca-app-pub-1111111111111111/1000000001",
          "appOpenAdUnitIdMedium": "ca-app-pub-1111111111111111/1000000002",
          "appOpenAdUnitIdLow": "ca-app-pub-1111111111111111/1000000003",
          "appOpenTestAdUnitId": "ca-app-pub-2222222222222222/2000000000"
        }
        """;

    private readonly List<(float Time, string Line)> _lines = new();

    public ServicesHost(string? sdkSettingsJson = null, string? remoteConfigJson = null, IReadOnlyList<SceneDefinition>? scenes = null)
    {
        GameManager.CHEATMODEON = false;
        IntergrateMAX.openAdsAvailable = true;
        DataDir = Path.Combine(Path.GetTempPath(), "skyward-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (sdkSettingsJson != null) File.WriteAllText(Path.Combine(DataDir, SdkSettings.FileName), sdkSettingsJson);
        if (remoteConfigJson != null) File.WriteAllText(Path.Combine(DataDir, RemoteConfig.FileName), remoteConfigJson);
        Clock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local));
        Host = new HeadlessHost(
            new EngineOptions
            {
                DataDir = DataDir,
                LogToConsole = false,
                Seed = 3,
                Headless = true,
                WallClock = Clock,
                Scenes = scenes ?? [],
            },
            Delta);
        Log.LineWritten += OnLine;
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public ManualWallClock Clock { get; }

    public static AdAccountSettings Account
    {
        get
        {
            var account = AdAccountSettings.Parse(AccountJson);
            AdAccountFile.Check(account, "test account");
            return account;
        }
    }

    public SdkSettings Settings => SdkSettings.Current;

    /// <summary>Every log line written since the host started, without its time stamp.</summary>
    public IEnumerable<string> Lines => _lines.Select(l => l.Line[24..]);

    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).Select(l => l[6..]);

    public int Count(string line) => Lines.Count(l => l.EndsWith(" " + line, StringComparison.Ordinal));

    public void ClearLines() => _lines.Clear();

    /// <summary>Game times of the lines that contain <paramref name="text"/>.</summary>
    public List<float> TimesOf(string text) => _lines.Where(l => l.Line.Contains(text, StringComparison.Ordinal)).Select(l => l.Time).ToList();

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Frames until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/> of them.</summary>
    public void StepUntil(Func<bool> done, float maxSeconds = 10f)
    {
        for (int i = 0; i < maxSeconds / Delta && !done(); i++) Host.Step();
        Assert.True(done(), $"the condition did not come true within {maxSeconds} seconds");
    }

    /// <summary>A screen flow with its on-screen controls, as the ad flows reach it, past its first frame.</summary>
    public UIManager NewScreenFlow()
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ui.control = new GameObject("control");
        // The first frame starts the budget from the remote interval; budgets a test sets come after it.
        Host.Step();
        return ui;
    }

    private void OnLine(string line) => _lines.Add((Engine.HasCurrent ? Time.TimeSinceStart : 0f, line));

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Host.Dispose();
        GameManager.CHEATMODEON = false;
        IntergrateMAX.openAdsAvailable = true;
        Directory.Delete(DataDir, recursive: true);
    }
}
