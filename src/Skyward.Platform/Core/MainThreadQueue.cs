using System.Collections.Concurrent;

namespace Skyward.Platform;

/// <summary>
/// Work posted from any thread, run on the main thread at one point of the frame (right after input).
/// Also a synchronisation context, so awaited tasks continue on the main thread.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly List<(double Due, Action Action)> _timed = new();
    private readonly object _timedGate = new();

    public int Pending => _queue.Count;

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>
    /// Runs <paramref name="action"/> at the first drain after <paramref name="realSeconds"/> of real engine time, so
    /// simulated latencies repeat exactly under a fixed frame delta.
    /// </summary>
    public void PostAfter(float realSeconds, Action action)
    {
        double due = Engine.Current.Clock.RealNow + realSeconds;
        lock (_timedGate) _timed.Add((due, action));
    }

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue(() => d(state));

    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued now; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        ReleaseDueTimed();
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void ReleaseDueTimed()
    {
        lock (_timedGate)
        {
            if (_timed.Count == 0) return;
            double now = Engine.Current.Clock.RealNow + Scheduler.DueTolerance;
            // In order of posting, so equal latencies keep their order.
            for (int i = 0; i < _timed.Count; i++)
            {
                if (_timed[i].Due > now) continue;
                _queue.Enqueue(_timed[i].Action);
                _timed.RemoveAt(i--);
            }
        }
    }
}
