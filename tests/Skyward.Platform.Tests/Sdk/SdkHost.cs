using Skyward.Platform.Sdk;

namespace Skyward.Platform.Tests.Sdk;

/// <summary>A headless engine with its own data folder and a frame delta that adds up exactly (0.125 s).</summary>
internal sealed class SdkHost : IDisposable
{
    public const float Delta = 0.125f;

    public SdkHost(string? settingsJson = null, bool withDataDir = true, IWallClock? wallClock = null, int seed = 7,
        string? remoteConfigShippedFile = null)
    {
        if (withDataDir)
        {
            DataDir = Path.Combine(Path.GetTempPath(), "skyward-sdk-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataDir);
            if (settingsJson != null) File.WriteAllText(Path.Combine(DataDir, SdkSettings.FileName), settingsJson);
        }
        Host = new HeadlessHost(
            new EngineOptions
            {
                DataDir = DataDir,
                RemoteConfigShippedFile = remoteConfigShippedFile,
                LogToConsole = false,
                Seed = seed,
                Headless = true,
                WallClock = wallClock ?? new ManualWallClock(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Local)),
            },
            Delta);
    }

    public HeadlessHost Host { get; }

    public string? DataDir { get; }

    public SdkSettings Settings => SdkSettings.Current;

    public string DataFile(string name) => Path.Combine(DataDir!, name);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Frames until <paramref name="done"/> holds (at most ten seconds of them).</summary>
    public void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 80 && !done(); i++) Host.Step();
        Assert.True(done(), "the condition did not come true within ten seconds");
    }

    /// <summary>Starts the ad mediation SDK with a key and waits until it reports itself initialised.</summary>
    public void StartMediation()
    {
        AdMediation.SetSdkKey("test-key");
        AdMediation.Initialize();
        StepUntil(() => AdMediation.IsInitialized);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (DataDir != null) Directory.Delete(DataDir, recursive: true);
    }
}
