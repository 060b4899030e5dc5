using System.Diagnostics;
using System.Numerics;
using Skyward.Desktop.InputSources;
using Skyward.Game;
using Skyward.Platform;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// The game loop with no window, renderer or audio device (raylib is never touched). Its input comes from a
/// recording, or nobody; the window it reports is the --window size, focused.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>Runs the game; <paramref name="player"/> is who plays when no recording does (null: nobody).</summary>
    public static int Run(LaunchOptions options, RunInput input, IInputSource? player = null)
    {
        using var engine = GameScenes.StartEngine(options);
        var source = input.Start(player);
        var feed = engine.Input.Feed;
        var window = new Vector2(options.WindowWidth, options.WindowHeight);
        var focus = new WindowFocus(engine);
        var stats = options.BenchPath != null ? new FrameStats() : null;
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        while (!engine.QuitRequested && !engine.Lifecycle.CloseRequested && (options.Frames is not { } limit || frames < limit))
        {
            double start = clock.Elapsed.TotalMilliseconds;
            float delta = options.FixedDelta ?? (float)((start - last) / 1000.0);
            if (frames == 0 && options.FixedDelta == null) delta = HeadlessHost.DefaultDelta;
            last = start;
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            feed.SetWindow(window, focused: true, minimized: false);
            if (!source.NextFrame(feed, ref delta)) break;
            focus.Apply(feed);
            engine.RunFrame(delta);
            engine.Audio.Update();
            long allocatedAfter = GC.GetTotalAllocatedBytes(precise: true);
            double end = clock.Elapsed.TotalMilliseconds;
            frames++;
            stats?.Record(end - start, end - start, allocatedAfter - allocated);
            // A replay brings its own deltas and runs as fast as it can.
            if (stats == null && options.FixedDelta == null && options.ReplayPath == null) WaitForFrameCap(engine, clock, start);
        }
        focus.End();
        Log.Info($"Headless run ended after {frames} frames.");
        if (options.StateHash) Console.WriteLine($"state-hash: {GameStateHash.Compute(engine)}");
        if (stats != null && options.BenchPath != null && !stats.TryWrite(options.BenchPath)) return Program.ExitFailure;
        return input.Report();
    }

    /// <summary>Honours the game's frame-rate cap, as the window would.</summary>
    private static void WaitForFrameCap(Engine engine, Stopwatch clock, double frameStartMs)
    {
        int cap = engine.TargetFrameRate;
        if (cap <= 0) return;
        // At a cap of 60 a frame that took 5 ms leaves about 11.7 ms to sleep; a remainder of 1 ms
        // or less is not slept.
        double wait = 1000.0 / cap - (clock.Elapsed.TotalMilliseconds - frameStartMs);
        if (wait > 1) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
    }
}
