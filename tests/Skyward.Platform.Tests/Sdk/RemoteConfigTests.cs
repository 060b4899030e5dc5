/*
 * Exercises the remote config client against files that play the server: Server writes the one in
 * the data folder, and a second folder can hold shipped values. Values pass through three stages,
 * defaults, fetched and activated, and only activation changes what GetValue returns. Fetch and
 * activate tasks progress as the host steps, so tests hand them to Finish before looking at the
 * result. The wall clock moves only through Advance, which makes cache expiry and fetch times
 * exact.
 */
using Skyward.Platform.Sdk;

namespace Skyward.Platform.Tests.Sdk;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly ManualWallClock _clock = new(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly string _shippedDir = Directory.CreateTempSubdirectory("skyward-shipped-").FullName;
    private readonly SdkHost _sdk;

    public RemoteConfigTests()
    {
        // Only the path is passed here. The shipped file does not exist unless a test writes it,
        // so by default there are no shipped values.
        _sdk = new SdkHost(wallClock: _clock, remoteConfigShippedFile: Path.Combine(_shippedDir, RemoteConfig.FileName));
        // Needs the host created above, as it works on the default client. The task is not waited
        // for, because the defaults can be read as soon as the call returns.
        Client.SetDefaultsAsync(new Dictionary<string, object> { ["show_interstitial_ads_interval"] = 15, ["flag"] = true });
    }

    public void Dispose()
    {
        _sdk.Dispose();
        Directory.Delete(_shippedDir, recursive: true);
    }

    private static RemoteConfigClient Client => RemoteConfig.DefaultInstance;

    private void Server(string json) => File.WriteAllText(_sdk.DataFile(RemoteConfig.FileName), json);

    /// <summary>
    /// Polls for completion and so does not throw when the task fails, which lets tests inspect the
    /// exception themselves. A plain await would wait on frames that nobody steps.
    /// </summary>
    private void Finish(Task task) => _sdk.StepUntil(() => task.IsCompleted);

    [Fact]
    public async Task DefaultsServeUntilFetchedValuesAreActivated()
    {
        Server("""{ "show_interstitial_ads_interval": 30.9, "name": "sky", "big": 9000000000, "flag": false }""");
        var interval = Client.GetValue("show_interstitial_ads_interval");
        Assert.Equal((15L, ValueSource.Default), (interval.LongValue, interval.Source));
        Assert.True(Client.GetValue("flag").BooleanValue);
        // A key with neither a default nor a remote value gives empty, zero and false with the
        // source Static, and does not throw.
        var missing = Client.GetValue("nothing");
        Assert.Equal(("", 0.0, false, ValueSource.Static), (missing.StringValue, missing.DoubleValue, missing.BooleanValue, missing.Source));

        var fetch = Client.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchStatus.Pending, Client.Info.LastFetchStatus);
        Finish(fetch);
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(new ConfigInfo(FetchStatus.Success, _clock.UtcNow, null), Client.Info);
        // The fetch has succeeded, but its values wait for activation, so the default of 15 still
        // answers.
        Assert.Equal(15.0, Client.GetValue("show_interstitial_ads_interval").DoubleValue);

        var activate = Client.ActivateAsync();
        Finish(activate);
        Assert.True(await activate);
        Assert.Equal((30.9, ValueSource.Remote), (Client.GetValue("show_interstitial_ads_interval").DoubleValue, Client.GetValue("show_interstitial_ads_interval").Source));
        Assert.Equal("sky", Client.GetValue("name").StringValue);
        // Nine billion exceeds the 32-bit limit of 2,147,483,647, so the number must be carried as
        // a long.
        Assert.Equal(9_000_000_000L, Client.GetValue("big").LongValue);
        Assert.False(Client.GetValue("flag").BooleanValue);
        // The text is accepted by fetch and activation. Only reading it as a number fails, and the
        // message names the key.
        var notANumber = Assert.Throws<FormatException>(() => Client.GetValue("name").DoubleValue);
        Assert.Contains("'name'", notANumber.Message);

        var again = Client.ActivateAsync();
        Finish(again);
        // Nothing was fetched since the last activation, so there is nothing new to apply.
        Assert.False(await again);
    }

    // The data folder's file, when there is one, stands for the server whole; the shipped values serve only without it.
    [Theory]
    [InlineData(null, null, 15L, "")]
    [InlineData(null, """{ "show_interstitial_ads_interval": 120, "shipped": "yes" }""", 120L, "yes")]
    [InlineData("""{ "show_interstitial_ads_interval": 45 }""", """{ "show_interstitial_ads_interval": 120, "shipped": "yes" }""", 45L, "")]
    public async Task WithoutADataFolderFileTheServerServesTheShippedValues(string? data, string? shipped, long interval, string shippedKey)
    {
        if (data != null) Server(data);
        if (shipped != null) File.WriteAllText(Path.Combine(_shippedDir, RemoteConfig.FileName), shipped);

        Finish(Client.FetchAsync(TimeSpan.Zero));
        var activate = Client.ActivateAsync();
        Finish(activate);

        // Activation reports true even in the row with no files: a successful fetch of nothing
        // still counts as a new set.
        Assert.True(await activate);
        Assert.Equal(interval, Client.GetValue("show_interstitial_ads_interval").LongValue);
        // In the last row both files exist and "shipped" is still empty, which shows that the two
        // are not merged key by key.
        Assert.Equal(shippedKey, Client.GetValue("shipped").StringValue);
    }

    [Fact]
    public void FetchWithinTheCacheExpiryKeepsTheCachedValues()
    {
        Server("""{ "show_interstitial_ads_interval": 30 }""");
        Finish(Client.FetchAsync(TimeSpan.Zero));
        Server("""{ "show_interstitial_ads_interval": 45 }""");
        _clock.Advance(TimeSpan.FromMinutes(30));
        // 30 minutes is within the one-hour expiry, so the new 45 is not picked up. After 31 more
        // the cache is 61 minutes old and the same call reads the file again. An expiry of zero,
        // as above, fetches at once.
        Finish(Client.FetchAsync(TimeSpan.FromHours(1)));
        Finish(Client.ActivateAsync());
        Assert.Equal(30, Client.GetValue("show_interstitial_ads_interval").LongValue);

        _clock.Advance(TimeSpan.FromMinutes(31));
        Finish(Client.FetchAsync(TimeSpan.FromHours(1)));
        Finish(Client.ActivateAsync());
        Assert.Equal(45, Client.GetValue("show_interstitial_ads_interval").LongValue);
        Assert.Equal(_clock.UtcNow, Client.Info.FetchTime);
    }

    [Fact]
    public void MissingServerFileIsASuccessWithNoValues()
    {
        Finish(Client.FetchAsync(TimeSpan.Zero));
        Assert.Equal(FetchStatus.Success, Client.Info.LastFetchStatus);
        Finish(Client.ActivateAsync());
        // An empty remote set leaves the defaults in force.
        Assert.Equal(ValueSource.Default, Client.GetValue("show_interstitial_ads_interval").Source);
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "JSON object")]
    [InlineData("""{ "show_interstitial_ads_interval": { "value": 3 } }""", "key 'show_interstitial_ads_interval'")]
    [InlineData("""{ "show_interstitial_ads_interval": "\udfff" }""", "unpaired surrogate")]
    public void CorruptServerFileFailsTheFetchAndKeepsTheValues(string json, string expected)
    {
        Server("""{ "show_interstitial_ads_interval": 30 }""");
        Finish(Client.FetchAsync(TimeSpan.Zero));
        Finish(Client.ActivateAsync());
        // Kept from the good fetch. The clock then advances an hour, so a failure that wrongly
        // updated FetchTime would show in the comparison.
        var fetchedAt = Client.Info.FetchTime;

        Server(json);
        _clock.Advance(TimeSpan.FromHours(1));
        var fetch = Client.FetchAsync(TimeSpan.Zero);
        Finish(fetch);
        // Task.Exception is an AggregateException, so the client's own exception is the inner one.
        var error = Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException);
        Assert.Contains(expected, error.Message);
        Assert.Equal(new ConfigInfo(FetchStatus.Failure, fetchedAt, error.Message), Client.Info);
        Assert.Contains(Log.RecentLines, l => l.Contains("ERROR") && l.Contains(expected));
        Assert.Equal(30, Client.GetValue("show_interstitial_ads_interval").LongValue);
    }

    [Fact]
    public void AServerFileOverAMegabyteFailsTheFetchUnreadAndLogsOnlyItsSize()
    {
        // The JSON is valid and its value alone is 1,048,576 characters, so the text around it
        // takes the file over the limit and size is the only ground for refusal.
        Server("{ \"show_interstitial_ads_interval\": \"" + new string('9', 1024 * 1024) + "\" }");
        var fetch = Client.FetchAsync(TimeSpan.Zero);
        Finish(fetch);
        var error = Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException);
        Assert.Contains("expected at most 1048576 bytes", error.Message);
        Assert.Equal(FetchStatus.Failure, Client.Info.LastFetchStatus);
        // The short line limit proves that the file's content is not copied into the log.
        Assert.All(Log.RecentLines, line => Assert.True(line.Length < 300, line));
        Assert.Equal(15, Client.GetValue("show_interstitial_ads_interval").LongValue);
    }

    [Fact]
    public void ASeededRunGetsTheFetchAtTheSameFrameEveryTime()
    {
        // The read runs on a worker thread; a seeded run still sees its result at the frame its latency ends.
        Server("{ \"show_interstitial_ads_interval\": 30, \"pad\": \"" + new string('x', 900_000) + "\" }");
        var fetch = Client.FetchAsync(TimeSpan.Zero);
        // Rounded up to whole frames: a latency of 0.25 s at 0.1 s a frame would need 3. Stepping
        // exactly that many, without polling, fails if the result arrives late.
        int frames = (int)Math.Ceiling(_sdk.Settings.Services.LatencySeconds / SdkHost.Delta);
        _sdk.Step(frames);
        Assert.True(fetch.IsCompletedSuccessfully);
    }

    [Fact]
    public void DefaultsOfAnotherKindAreRefusedByName()
    {
        // Refused at the call, not in the task.
        var refused = Assert.Throws<ArgumentException>(() =>
        {
            _ = Client.SetDefaultsAsync(new Dictionary<string, object> { ["ok"] = 1, ["when"] = DateTime.Now });
        });
        Assert.Contains("'when'", refused.Message);
        // "ok" comes first in the dictionary and is still not set, so the whole set is checked
        // before any of it is stored.
        Assert.Equal(ValueSource.Static, Client.GetValue("ok").Source);
    }
}
