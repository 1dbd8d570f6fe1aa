namespace PaperFold.Platform;

/// <summary>Two pieces of work at once: one on a worker, the other on the calling thread (which may own a GL context).</summary>
public static class Overlap
{
    /// <summary>
    /// Runs <paramref name="onWorker"/> on a worker while <paramref name="here"/> runs on this
    /// thread, and returns when both are done. A failure of either comes out as itself, and only
    /// once the worker has finished: nothing is left running against what the caller tears down.
    /// </summary>
    public static void Run(Action onWorker, Action here)
    {
        var worker = Task.Run(onWorker);
        try
        {
            here();
        }
        catch
        {
            // This thread's failure is the one to report; the worker's, if any, follows from it.
            ((IAsyncResult)worker).AsyncWaitHandle.WaitOne();
            throw;
        }
        worker.GetAwaiter().GetResult();
    }
}
