namespace Skyward.Platform.Sdk;

/// <summary>
/// Continuations of the services' tasks that run on the engine's main thread: at once when the task completes there
/// (the stand-ins complete theirs at the queue's point of the frame), otherwise at that point of the next frame.
/// </summary>
public static class MainThreadTasks
{
    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has ended, whether it
    /// succeeded or failed. The returned task ends with the continuation; a continuation that throws is also logged.
    /// </summary>
    public static Task ContinueOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        var runtime = SdkRuntime.Current;
        var done = new TaskCompletionSource();
        task.ContinueWith(
            ended =>
            {
                if (runtime.IsMainThread) Run(ended, continuation, done);
                else runtime.Engine.MainThread.Post(() => Run(ended, continuation, done));
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return done.Task;
    }

    /// <inheritdoc cref="ContinueOnMainThread(Task, Action{Task})"/>
    public static Task ContinueOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        return ContinueOnMainThread((Task)task, ended => continuation((Task<T>)ended));
    }

    private static void Run(Task ended, Action<Task> continuation, TaskCompletionSource done)
    {
        try
        {
            continuation(ended);
            done.SetResult();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            done.SetException(e);
        }
    }
}
