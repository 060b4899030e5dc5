/*
 * Tests the dependency check, continuations on the main thread and push messaging, all driven by
 * frames stepped by hand. Each test gets its own SdkHost with frames of 0.125 s, so a latency in
 * seconds becomes an exact number of frames.
 */
using Skyward.Platform.Sdk;

namespace Skyward.Platform.Tests.Sdk;

public sealed class ServicesTests : IDisposable
{
    private readonly SdkHost _sdk = new();

    public void Dispose() => _sdk.Dispose();

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void DependencyCheckGivesTheStatusOfTheSettingsOnTheMainThread(DependencyStatus status)
    {
        _sdk.Settings.Services.DependencyStatus = status;
        // Half a second is four frames of 0.125 s, hence the four steps below; the callback is
        // expected while FrameCount is 3.
        _sdk.Settings.Services.LatencySeconds = 0.5;
        int thread = Environment.CurrentManagedThreadId;
        var seen = new List<(DependencyStatus, int, int)>();
        var continued = Services.CheckDependenciesAsync()
            .ContinueOnMainThread(task => seen.Add((task.Result, Environment.CurrentManagedThreadId, Time.FrameCount)));
        _sdk.Step(4);
        // A single entry also shows that the continuation ran just once, on the thread that steps
        // the frames.
        Assert.Equal([(status, thread, 3)], seen);
        Assert.True(continued.IsCompletedSuccessfully);
        // DefaultApp is usable only after a check that found the services available; otherwise
        // reading it throws.
        if (status == DependencyStatus.Available) Assert.Equal("default", Services.DefaultApp.Name);
        else Assert.Throws<InvalidOperationException>(() => Services.DefaultApp);
    }

    [Fact]
    public void FailingContinuationIsLoggedAndFaultsItsTask()
    {
        var continued = Services.CheckDependenciesAsync().ContinueOnMainThread(_ => throw new InvalidOperationException("boom"));
        // The exception must not escape from the frame step: it ends up in the log and in the
        // continuation's task.
        _sdk.StepUntil(() => continued.IsCompleted);
        Assert.True(continued.IsFaulted);
        Assert.Contains(Log.RecentLines, l => l.Contains("boom"));
    }

    [Fact]
    public void MessagingDeliversTheTokenOnceAndMessagesWithTheirSender()
    {
        var tokens = new List<string>();
        var senders = new List<string>();
        Messaging.TokenReceived += (_, e) => tokens.Add(e.Token);
        Messaging.MessageReceived += (_, e) => senders.Add(e.Message.From);
        Messaging.Deliver(new PushMessage("sender-1", "m1", new Dictionary<string, string>()));
        _sdk.Step(10);

        string token = Assert.Single(tokens);
        Assert.True(token.Length >= 32);
        Assert.Equal(["sender-1"], senders);
        // The token is kept out of the log, and out of the event's own text in case a handler logs
        // that.
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains(token));
        Assert.DoesNotContain(token, new TokenReceivedEventArgs(token).ToString());
    }
}
