using System.Diagnostics;
using Raylib_cs;
using Skyward.Desktop.Ads;
using Skyward.Desktop.Branding;
using Skyward.Desktop.Drawing;
using Skyward.Desktop.InputSources;
using Skyward.Desktop.Rendering;
using Skyward.Desktop.Settings;
using Skyward.Desktop.Sound;
using Skyward.Platform;
using Skyward.Game;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// The game in a window: one engine frame per drawn frame, the world and then the interface drawn over it,
/// sound after the frame. The frame's input comes from the run's one source (the devices, or a recording played
/// back). Losing focus pauses the game; minimising is the app going to the background; closing saves the
/// character's place once and the game ends cleanly.
/// </summary>
public static class WindowRunner
{
    public static int Run(LaunchOptions options, RunInput input)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Log.Error($"The window cannot be opened: {problem}. --headless runs the game without one.");
            return Program.ExitFailure;
        }
        bool bench = options.BenchPath != null;
        // Glyphs and sounds are made on worker threads while the window opens.
        var glyphs = FontLibrary.StartRasterising();
        var icon = WindowIcon.StartPainting();
        var opening = Task.Run(RaylibAudioOutput.Open);
        // The scenes need no window: the first one is built while the window opens.
        // The settings come first: the window opens at their size with their vsync.
        var settings = SettingsFile.Open(options.DataDir);
        var window = new WindowSettings(settings.Settings, options);
        var starting = Task.Run(() =>
        {
            var started = GameScenes.StartEngine(options, settings);
            // The first scene's garbage (and the course check's) goes while the window is still opening.
            LoadGarbage.Collect();
            return started;
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // No multisampling: on the software renderer it costs a third of the frame and 30 MB for edges the outlines already draw.
        Raylib.SetConfigFlags(window.OpeningFlags);
        var (width, height) = window.OpeningSize;
        Raylib.InitWindow(width, height, "Skyward");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display?); --headless runs the game without one.");
            opening.Result.Dispose();
            starting.Result.Dispose();
            return Program.ExitFailure;
        }
        WindowIcon.Apply(icon);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        window.Opened();

        var fonts = new FontLibrary(glyphs);
        var interfaceRenderer = new InterfaceRenderer(fonts);
        // For profiling: SKYWARD_BENCH_WAIT=1 makes each stage time carry its own pixel work.
        var sceneRenderer = new SceneRenderer { WaitForGpuPerStage = bench && Environment.GetEnvironmentVariable("SKYWARD_BENCH_WAIT") == "1" };
        sceneRenderer.SetWorldFont(fonts.Metrics(bold: false));
        interfaceRenderer.ModelPreviews = sceneRenderer;
        AdOverlayView.SetFont(fonts.Metrics(bold: true));
        var audio = opening.Result;
        try
        {
            using var engine = starting.GetAwaiter().GetResult();
            engine.Audio.Output = audio;
            bool written = new Loop(options, engine, input.Start(new DeviceSource()), sceneRenderer, interfaceRenderer, window).Run();
            engine.Audio.Output = null;
            if (!written) return Program.ExitFailure;
        }
        finally
        {
            // Textures and sounds go before the window and its GL context.
            sceneRenderer.Dispose();
            interfaceRenderer.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return input.Report();
    }

    private sealed class Loop(LaunchOptions options, Engine engine, IInputSource source, SceneRenderer world, InterfaceRenderer ui, WindowSettings window)
    {
        private const int MinimisedFrameMs = 50;

        private readonly FrameStats? _stats = options.BenchPath != null ? new FrameStats() : null;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly StageClock _uiClock = new() { WaitForGpu = world.WaitForGpuPerStage };
        private readonly WindowFocus _focus = new(engine);
        private readonly LoadGarbage _loadGarbage = new();
        private bool _screenshotTaken;
        private bool _screenshotWritten;

        /// <summary>Runs until the end of the run; false when a requested output could not be written.</summary>
        public bool Run()
        {
            int frames = 0;
            double previousStart = 0;
            bool closed = false;
            while (true)
            {
                if (Raylib.WindowShouldClose() || engine.Lifecycle.CloseRequested)
                {
                    closed = true;
                    break;
                }
                double start = _clock.Elapsed.TotalMilliseconds;
                float delta = options.FixedDelta ?? (frames == 0 ? HeadlessHost.DefaultDelta : (float)((start - previousStart) / 1000.0));
                previousStart = start;
                long allocated = GC.GetTotalAllocatedBytes(precise: true);

                window.Follow(f11: Raylib.IsKeyPressed(KeyboardKey.F11));
                window.Apply(world);

                var feed = engine.Input.Feed;
                feed.SetWindow(new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                if (!source.NextFrame(feed, ref delta)) break;
                FollowWindowSize(feed);
                _focus.Apply(feed);
                int width = Raylib.GetScreenWidth();
                int height = Raylib.GetScreenHeight();

                double simStart = _clock.Elapsed.TotalMilliseconds;
                engine.RunFrame(delta);
                double simMs = _clock.Elapsed.TotalMilliseconds - simStart;

                bool last = engine.QuitRequested || (options.Frames is { } limit && frames + 1 >= limit);
                if (Raylib.IsWindowMinimized() && !last) Idle();
                else Draw(width, height, last);
                engine.Audio.Update();
                _loadGarbage.AfterFrame(engine.Scenes.Active);
                frames++;

                long allocatedAfter = GC.GetTotalAllocatedBytes(precise: true);
                _stats?.Record(_clock.Elapsed.TotalMilliseconds - start, simMs, allocatedAfter - allocated);
                if (last) break;
            }

            if (options.ScreenshotPath != null && !_screenshotTaken) Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), capture: true);
            _focus.End();
            window.End(engine);
            Log.Info(closed ? $"Window closed after {frames} frames." : $"Run ended after {frames} frames.");
            if (options.StateHash) Console.WriteLine($"state-hash: {GameStateHash.Compute(engine)}");
            bool statsWritten = _stats == null || options.BenchPath == null || _stats.TryWrite(options.BenchPath);
            return statsWritten && (options.ScreenshotPath == null || _screenshotWritten);
        }

        private void Draw(int width, int height, bool capture)
        {
            Raylib.BeginDrawing();
            _uiClock.Start();
            ui.Prepare(engine, width, height);
            double uiMs = _uiClock.Lap();
            world.Render(engine, width, height, ui);
            _uiClock.Start();
            ui.Draw(engine);
            _stats?.RecordStages(world.Stats, uiMs + _uiClock.Lap());
            AdOverlayView.Draw(width, height);
            if (capture && options.ScreenshotPath != null)
            {
                _screenshotWritten = Screenshot.Capture(options.ScreenshotPath);
                _screenshotTaken = true;
            }
            Raylib.EndDrawing();
        }

        /// <summary>
        /// A minimised window shows nothing: its frames (the game paused meanwhile) only keep the window's events
        /// coming, at a slow pace, so the game neither stops nor burns the processor while it is away.
        /// </summary>
        private static void Idle()
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            Thread.Sleep(MinimisedFrameMs);
        }

        /// <summary>A replayed run brings its recorded window size with it: the window takes that size.</summary>
        private static void FollowWindowSize(InputFeed feed)
        {
            int width = (int)feed.ScreenSize.X;
            int height = (int)feed.ScreenSize.Y;
            if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
        }
    }
}
