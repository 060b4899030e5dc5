/*
 * Checks event dispatch, scene loading, seeded random numbers and a few math helpers. The event
 * and scene tests each own a HeadlessHost that is disposed when the test ends, while the others
 * call static helpers directly. A scene load takes effect only in the next Step, so that test
 * looks at its objects both before and after stepping.
 */
using Skyward.Platform;

namespace Skyward.Platform.Tests.Core;

public sealed class EventAndSceneTests
{
    [Fact]
    public void WiredEventCallsListenersInOrderAndChangesApplyNextTime()
    {
        using var host = new HeadlessHost();
        var calls = new List<int>();
        var wired = new WiredEvent<int>();
        Action<int> second = v => calls.Add(v * 10);
        // The first listener removes the second while the event is being raised. The first Invoke
        // still reaches both, giving 1 then 10, and the second Invoke reaches only the first,
        // giving 2.
        wired.AddListener(v =>
        {
            calls.Add(v);
            wired.RemoveListener(second);
        });
        wired.AddListener(second);
        wired.Invoke(1);
        wired.Invoke(2);
        Assert.Equal([1, 10, 2], calls);
    }

    [Fact]
    public void LoadingASceneDestroysTheOldOneExceptKeptObjects()
    {
        GameObject? kept = null, dropped = null;
        var options = new EngineOptions
        {
            LogToConsole = false,
            Scenes =
            [
                new SceneDefinition("first", _ =>
                {
                    kept = new GameObject("kept");
                    GameObject.DontDestroyOnLoad(kept);
                    dropped = new GameObject("dropped");
                }),
                new SceneDefinition("second", _ => new GameObject("fresh")),
            ],
        };
        using var host = new HeadlessHost(options);
        Assert.Equal(0, host.Engine.Scenes.ActiveBuildIndex);
        host.Engine.Scenes.Load(1);
        // Load only requests the change, so the old scene's objects live until the next Step.
        Assert.False(dropped!.IsDestroyed);
        host.Step();
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept!.IsDestroyed);
        Assert.Equal(1, host.Engine.Scenes.ActiveBuildIndex);
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.Same(kept, GameObject.Find("kept"));
        // Two scenes make 0 and 1 the valid indices. A bad index throws from Load itself, not from
        // a later Step.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.Load(2));
    }

    [Fact]
    public void SeededRandomRepeatsAndKeepsItsBounds()
    {
        GameRandom.Seed(7);
        var first = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 3)).ToArray();
        GameRandom.Seed(7);
        var second = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 3)).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        // The integer upper bound is exclusive, and this shows that the highest allowed value is
        // really drawn. The fixed seed keeps the outcome the same on every run.
        Assert.Contains(2, first);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(GameRandom.Range(-1f, 1f), -1f, 1f);
            Assert.True(GameRandom.InsideUnitCircle.LengthSquared() <= 1f);
        }
        // An empty range returns its lower bound.
        Assert.Equal(5, GameRandom.Range(5, 5));
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    public void RoundingHalvesToEven(float value, float expected) => Assert.Equal(expected, MathUtil.Round(value));

    [Fact]
    public void SmoothDampSettlesWithoutOvershoot()
    {
        float velocity = 0f, value = 0f;
        float peak = 0f;
        // 300 steps of 1/60 s cover 5 s, far beyond the 0.3 s smoothing time. The velocity must
        // carry over from call to call, and the peak catches an overshoot that the final value
        // would hide.
        for (int i = 0; i < 300; i++)
        {
            value = MathUtil.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            peak = MathF.Max(peak, value);
        }
        Assert.InRange(value, 9.999f, 10f);
        Assert.True(peak <= 10f);
    }

    /// <summary>
    /// The result is signed: 350 to 10 is +20 across zero, not -340.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngleTakesTheShortWay(float from, float to, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(from, to), 3);
}
