using System.Collections.Concurrent;

namespace Skyward.Platform;

/// <summary>
/// Work posted from any thread, run on the main thread at one point of the frame (right after input).
/// Also a synchronisation context, so awaited tasks continue on the main thread.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int Pending => _queue.Count;

    public void Post(Action action) => _queue.Enqueue(action);

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue(() => d(state));

    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued now; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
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
}
