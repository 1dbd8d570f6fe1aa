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
        StartThread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, name);
        return done.Task;
    }

    /// <summary>
    /// The same for work without a result. Nothing generic is made for it: the first start-up
    /// threads use this one, before the runtime has compiled anything ahead for them (a task of a
    /// value type, such as a bool, is compiled on first use, about 1 ms each on the window's thread).
    /// </summary>
    public static Task Start(Action work, string name)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        StartThread(() =>
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, name);
        return done.Task;
    }

    private static void StartThread(ThreadStart body, string name) =>
        new Thread(body)
        {
            IsBackground = true,
            Name = name,
        }.Start();
}
