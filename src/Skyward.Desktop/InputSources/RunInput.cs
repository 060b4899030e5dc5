using Skyward.Game.Autopilot;
using Skyward.Game.Scenes;
using Skyward.Game.Scenes.Course;
using Skyward.Platform;

namespace Skyward.Desktop.InputSources;

/// <summary>
/// The run's one input source, as the command line chose it: a recording played back (--replay), or else the player
/// (the devices in a window, nobody headless); with --record, whichever it is gets written down as it runs.
/// </summary>
public sealed class RunInput : IDisposable
{
    private readonly InputReplay? _replay;
    private readonly InputRecorder? _recorder;

    private RunInput(InputReplay? replay, InputRecorder? recorder, AutopilotSource? autopilot)
    {
        _replay = replay;
        _recorder = recorder;
        Autopilot = autopilot;
    }

    /// <summary>The autopilot when it plays (--autoplay); the host prints its summary and takes its exit code.</summary>
    public AutopilotSource? Autopilot { get; }

    /// <summary>
    /// Before the engine starts: opens and checks a replay (its start options win, and the command line's must agree)
    /// and puts its start files in the data folder; notes a recording's start. Null and an error (option: what is
    /// wrong) when the run cannot go ahead.
    /// </summary>
    public static RunInput? Prepare(ref LaunchOptions options, out string? error)
    {
        error = null;
        string coursePath = options.CoursePath ?? CourseScene.DefaultCoursePath;
        InputReplay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                replay = InputReplay.Open(replayPath);
                string? problem = replay.Header.Mismatch(options, coursePath) ?? replay.Header.PrepareDataFolder(options.DataDir);
                if (problem != null) throw new RecordingException(problem);
            }
            catch (Exception e) when (e is RecordingException or IOException or UnauthorizedAccessException)
            {
                replay?.Dispose();
                error = $"--replay: the recording '{replayPath}' cannot be played: {e.Message}";
                return null;
            }
            options = replay.Header.ApplyTo(options);
        }

        InputRecorder? recorder = null;
        if (options.RecordPath is { } recordPath)
        {
            // A recording must replay exactly, so the run takes its seed and its start date now and keeps them in the header.
            if (options.Seed == null) options = options with { Seed = Environment.TickCount };
            if (options.ClockStartUtc == null)
            {
                var now = DateTime.UtcNow;
                options = options with { ClockStartUtc = now, ClockOffset = TimeZoneInfo.Local.GetUtcOffset(now) };
            }
            try
            {
                recorder = InputRecorder.Create(recordPath, RecordingHeader.For(options, coursePath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                replay?.Dispose();
                error = $"--record: the recording '{recordPath}' cannot be written ({e.Message})";
                return null;
            }
            catch (RecordingException e)
            {
                replay?.Dispose();
                error = $"--record: {e.Message}";
                return null;
            }
            Log.Info($"Recording every frame's input to {recordPath}.");
        }
        AutopilotSource? autopilot = null;
        if (options.Autoplay)
        {
            try
            {
                autopilot = new AutopilotSource(coursePath);
            }
            catch (CourseLoadException e)
            {
                recorder?.Dispose();
                error = $"--autoplay: {e.Message}";
                return null;
            }
        }
        return new RunInput(replay, recorder, autopilot);
    }

    /// <summary>
    /// The source to ask before every frame. <paramref name="player"/> plays when no recording does: the devices in a
    /// window, a script in a test, null (nobody) headless.
    /// </summary>
    public IInputSource Start(IInputSource? player)
    {
        IInputSource source = (IInputSource?)_replay ?? Autopilot ?? player ?? new IdleInput();
        return _recorder != null ? _recorder.Around(source) : source;
    }

    /// <summary>
    /// At the end of the run: the autopilot's summary line on the console and its exit code (0 finished, 1 could not
    /// go on); 0 for the other sources, and for an autopilot stopped early by --frames.
    /// </summary>
    public int Report()
    {
        if (Autopilot is not { } autopilot) return 0;
        if (!autopilot.Ended)
        {
            Console.WriteLine($"Autopilot stopped before the finish: {autopilot.Progress()}");
            return 0;
        }
        Console.WriteLine(autopilot.Summary);
        return autopilot.ExitCode;
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _replay?.Dispose();
    }
}
