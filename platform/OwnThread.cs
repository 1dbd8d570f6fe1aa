namespace PaperFold.Platform;

/// <summary>
/// Start-up work on a thread of its own instead of the thread pool: the pool's first start costs
/// several milliseconds, which the main thread should not pay on its way to the window (the first
/// pool task, queued from one of these threads, pays it there).
/// </summary>
public static class OwnThread
{
    /// <summary>Runs <paramref name="work"/> on a new background thread; its result, or its exception, comes out of the task.</summary>
    public static Task<T> Run<T>(Func<T> work, string name)
    {
        // Continuations run on the pool, never inline on this thread's stack.
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return done.Task;
    }
}
