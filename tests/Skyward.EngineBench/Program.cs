using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Skyward.Platform;

// The engine's frame loop under load: 2,000 behaviours that move their objects every frame and 500 running tweens.
// Prints one JSON object: median and 99th-percentile frame time and managed bytes allocated per frame in steady state.
const int Behaviours = 2000;
const int TweenCount = 500;
const int Warmup = 600;
const int Frames = 3000;

using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 1 });
for (int i = 0; i < Behaviours; i++) new GameObject("mover " + i).AddComponent<Drifter>();
for (int i = 0; i < TweenCount; i++)
{
    var t = new GameObject("tweened " + i).Transform;
    t.TweenLocalPosition(new Vector3(i % 7, 3f, i % 5), 1f + i % 3).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
host.Step(Warmup);

var times = new double[Frames];
long before = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < Frames; i++)
{
    long start = Stopwatch.GetTimestamp();
    host.Engine.RunFrame(1f / 60f);
    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
Array.Sort(times);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"behaviours\": {Behaviours}, \"tweens\": {host.Engine.Tweens.ActiveCount}, \"frames\": {Frames}, \"frameMsMedian\": {times[Frames / 2]:0.0000}, \"frameMsP99\": {times[(int)(Frames * 0.99)]:0.0000}, \"allocBytesPerFrame\": {(double)allocated / Frames:0.0}}}"));

/// <summary>A behaviour that does a little transform work every frame.</summary>
internal sealed class Drifter : Behaviour
{
    private float _phase;

    protected override void OnFrame()
    {
        _phase += Time.DeltaTime;
        Transform.LocalPosition = new Vector3(MathF.Sin(_phase), 0f, MathF.Cos(_phase));
    }
}
