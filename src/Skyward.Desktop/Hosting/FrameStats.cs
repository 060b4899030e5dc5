/*
 * Collects one sample per frame in memory and reduces the samples to medians, a 99th percentile
 * and an average only when the run is over. The run loops call Record once at the end of each
 * frame and TryWrite after the last one. The window loop also calls RecordStages from inside its
 * drawing; a headless run does not, so its report has no stage figures. Frames skipped while
 * minimised have no stage either, so the stage list can be shorter than the frame arrays and its
 * indexes need not match theirs.
 */
using System.Diagnostics;
using System.Text.Json;
using Skyward.Desktop.Rendering;
using Skyward.Platform;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// Frame times and allocations for --bench. Percentiles and allocations cover the steady state after the first
/// <see cref="WarmUpFrames"/> frames (all frames when the run is shorter).
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 120;

    /// <summary>
    /// Indexed together with _simMs; slots from _count on are unused zeros, so readers must pass a
    /// count.
    /// </summary>
    private double[] _frameMs = new double[4096];
    private double[] _simMs = new double[4096];
    private readonly List<Stage> _stages = new();
    private int _count;
    private long _steadyAllocBytes;
    /// <summary>
    /// Stays -1 in the report when no frame was recorded.
    /// </summary>
    private double _firstFrameMs = -1;

    public int Frames => _count;

    /// <summary>The figures of one drawn frame, recorded just before <see cref="Record"/> of the same frame.</summary>
    public void RecordStages(in RenderStats world, double uiMs)
    {
        var stage = new Stage(world.DrawCalls, world.Triangles, world.ShadowDrawCalls, world.ShadowTriangles, uiMs, world.SkyMs,
            world.ShadowMs, world.WorldMs);
        // Runs between the loop's two allocation readings, so growth counts against the frame.
        // Starting at 4096 puts the first growth in the warm-up.
        if (_stages.Count == _stages.Capacity) _stages.Capacity = Math.Max(4096, _stages.Capacity * 2);
        _stages.Add(stage);
    }

    public void Record(double frameMs, double simMs, long allocBytes)
    {
        // Measured from process start to the end of the first frame, so start-up and loading are
        // included.
        if (_count == 0) _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_count == _frameMs.Length)
        {
            Array.Resize(ref _frameMs, _count * 2);
            Array.Resize(ref _simMs, _count * 2);
        }
        // _count is still this frame's zero-based index: summing starts at index 120, where
        // Write's steady range begins.
        if (_count >= WarmUpFrames) _steadyAllocBytes += allocBytes;
        _frameMs[_count] = frameMs;
        _simMs[_count] = simMs;
        _count++;
    }

    /// <summary>Writes the statistics as one JSON object; false (and a log line) when the file cannot be written.</summary>
    public bool TryWrite(string path)
    {
        try
        {
            Write(path);
            Log.Info($"Frame statistics written to '{path}'.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Frame statistics not written: '{path}' cannot be written ({e.Message}).");
            return false;
        }
    }

    private void Write(string path)
    {
        // With 300 frames, from is 120 and steady 180; with 120 or fewer, from is 0.
        int from = _count > WarmUpFrames ? WarmUpFrames : 0;
        int steady = _count - from;
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        using var stream = File.Create(path);
        // Disposed before the stream, so the last buffered JSON is flushed while the file is open.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("version", GameVersion.Current);
        json.WriteNumber("frames", _count);
        json.WriteNumber("frameMsMedian", Round(Percentile(_frameMs, from, steady, 0.5)));
        json.WriteNumber("frameMsP99", Round(Percentile(_frameMs, from, steady, 0.99)));
        json.WriteNumber("simMsMedian", Round(Percentile(_simMs, from, steady, 0.5)));
        // Nothing is summed during warm-up, so a short run writes 0.
        json.WriteNumber("allocBytesPerFrame", _count > WarmUpFrames ? Math.Round((double)_steadyAllocBytes / steady, 1) : 0);
        json.WriteNumber("peakWorkingSetMB", Round(process.PeakWorkingSet64 / (1024.0 * 1024.0)));
        json.WriteNumber("firstFrameMs", Round(_firstFrameMs));
        // Keeps at least the last stage: 130 frames with 50 stages start at 49.
        if (_stages.Count > 0) WriteStages(json, Math.Min(from, _stages.Count - 1));
        json.WriteEndObject();
    }

    /// <summary>Medians over the steady frames of what the renderer drew and how long each stage took.</summary>
    private void WriteStages(Utf8JsonWriter json, int from)
    {
        int count = _stages.Count - from;
        // One buffer refilled for each figure; Percentile sorts a copy.
        var values = new double[_stages.Count];
        void Median(string name, Func<Stage, double> pick, bool round)
        {
            for (int i = 0; i < _stages.Count; i++) values[i] = pick(_stages[i]);
            double median = Percentile(values, from, count, 0.5);
            json.WriteNumber(name, round ? Round(median) : median);
        }
        Median("drawCalls", s => s.DrawCalls, false);
        Median("triangles", s => s.Triangles, false);
        Median("shadowDrawCalls", s => s.ShadowDrawCalls, false);
        Median("shadowTriangles", s => s.ShadowTriangles, false);
        Median("uiMs", s => s.UiMs, true);
        Median("skyMs", s => s.SkyMs, true);
        Median("shadowMs", s => s.ShadowMs, true);
        Median("worldMs", s => s.WorldMs, true);
    }

    private readonly record struct Stage(int DrawCalls, int Triangles, int ShadowDrawCalls, int ShadowTriangles, double UiMs, double SkyMs,
        double ShadowMs, double WorldMs);

    private static double Round(double value) => Math.Round(value, 3);

    /// <summary>
    /// Nearest rank, without interpolation: for 180 values, q 0.99 gives ceil(178.2) - 1 = 178, the
    /// second largest.
    /// </summary>
    private static double Percentile(double[] values, int from, int count, double q)
    {
        if (count <= 0) return 0;
        var sorted = new double[count];
        Array.Copy(values, from, sorted, 0, count);
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(q * count) - 1;
        return sorted[Math.Clamp(index, 0, count - 1)];
    }
}
