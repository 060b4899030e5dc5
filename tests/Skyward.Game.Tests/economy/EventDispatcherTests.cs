/*
 * Checks how EventDispatcher orders, removes and calls listeners, and how long the shared instance
 * lives. Subscribers append to the common _calls list, whose content and order show which
 * callbacks ran. EventDispatcher.Instance creates a dispatcher when none exists, while HasInstance
 * only looks. Posting calls the listeners at once, so a step is needed only where objects are
 * destroyed.
 */
using Observer;
using Skyward.Platform;

namespace Skyward.Game.Tests.economy;

public sealed class EventDispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Its callbacks are named methods, so a later mention of the same method on the same object
    /// gives an equal delegate, which removal relies on.
    /// </summary>
    private sealed class Subscriber : Behaviour
    {
        public List<string>? Calls;
        public void A(object? payload) => Calls!.Add($"A:{payload}");
        public void B(object? payload) => Calls!.Add($"B:{payload}");
    }

    private Subscriber NewSubscriber() => new GameObject("sub").Add(new Subscriber { Calls = _calls });

    [Fact]
    public void PostCallsInOrderWithThePayload()
    {
        var s = NewSubscriber();
        s.RegisterListener(EventID.OnChangeCostume, s.A);
        s.RegisterListener(EventID.OnChangeCostume, s.B);
        s.PostEvent(EventID.OnChangeCostume, 7);
        s.PostEvent(EventID.OnChangeCostume);
        // A post without a payload hands over null, which interpolates as nothing and leaves just
        // the prefix.
        Assert.Equal(["A:7", "B:7", "A:", "B:"], _calls);
        Assert.Equal("Singleton - EventDispatcher", EventDispatcher.Instance.Name);
    }

    [Fact]
    public void RemovalUsesAnEqualCallbackAndEmptyEntriesGoOnPost()
    {
        var s = NewSubscriber();
        var dispatcher = EventDispatcher.Instance;
        dispatcher.RegisterListener(EventID.OnBuyItemShop, s.A);
        dispatcher.RemoveListener(EventID.OnBuyItemShop, s.A);
        // Removing the last callback leaves an empty entry behind; the next post for that event is
        // what drops it.
        Assert.True(dispatcher.HasEntry(EventID.OnBuyItemShop));
        dispatcher.PostEvent(EventID.OnBuyItemShop, null);
        Assert.Empty(_calls);
        Assert.False(dispatcher.HasEntry(EventID.OnBuyItemShop));

        dispatcher.RegisterListener(EventID.OnRVBooster, s.A);
        dispatcher.RegisterListener(EventID.OnRVBooster, s.A);
        // Removal takes away one of the two equal registrations, so the post below still calls A
        // once.
        dispatcher.RemoveListener(EventID.OnRVBooster, s.A);
        dispatcher.PostEvent(EventID.OnRVBooster, 1);
        Assert.Equal(["A:1"], _calls);

        // Posting or removing for an event without listeners neither throws nor creates an entry.
        dispatcher.PostEvent(EventID.OnPopUpShop, null);
        dispatcher.RemoveListener(EventID.OnPopUpShop, s.A);
        Assert.False(dispatcher.HasEntry(EventID.OnPopUpShop));
    }

    [Fact]
    public void AFailingCallbackEndsThePost()
    {
        var s = NewSubscriber();
        var dispatcher = EventDispatcher.Instance;
        // Registered first on purpose: its exception reaches the poster and keeps the callback
        // after it from running.
        dispatcher.RegisterListener(EventID.OnChangeCostume, _ => throw new InvalidCastException("wrong payload"));
        dispatcher.RegisterListener(EventID.OnChangeCostume, s.B);
        Assert.Throws<InvalidCastException>(() => dispatcher.PostEvent(EventID.OnChangeCostume, "x"));
        Assert.Empty(_calls);
    }

    [Fact]
    public void ChangesDuringAPostApplyFromTheNextPost()
    {
        var s = NewSubscriber();
        var dispatcher = EventDispatcher.Instance;
        // Runs first and swaps B for A in the middle of the post. B is still called and A is not,
        // because a post works with the listeners present when it began.
        dispatcher.RegisterListener(EventID.OnChangeCostume, _ =>
        {
            dispatcher.RemoveListener(EventID.OnChangeCostume, s.B);
            dispatcher.RegisterListener(EventID.OnChangeCostume, s.A);
        });
        dispatcher.RegisterListener(EventID.OnChangeCostume, s.B);
        dispatcher.PostEvent(EventID.OnChangeCostume, 1);
        Assert.Equal(["B:1"], _calls);
    }

    [Fact]
    public void OneDispatcherPerSceneAndANewOneAfterDestruction()
    {
        var first = EventDispatcher.Instance;
        var second = new GameObject("second").AddComponent<EventDispatcher>();
        // Gives the second dispatcher the frame in which it finds the first one and removes its
        // own game object.
        _host.Step();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, EventDispatcher.Instance);

        var s = NewSubscriber();
        first.RegisterListener(EventID.OnChangeCostume, s.A);
        GameObject.Destroy(first.GameObject);
        _host.Step();
        Assert.False(EventDispatcher.HasInstance());
        var fresh = EventDispatcher.Instance;
        Assert.NotSame(first, fresh);
        Assert.Equal("Singleton - EventDispatcher", fresh.Name);
        // The registration went with the destroyed dispatcher, so the new one has nobody to call;
        // subscribers have to register again.
        fresh.PostEvent(EventID.OnChangeCostume, 1);
        Assert.Empty(_calls);
    }
}
