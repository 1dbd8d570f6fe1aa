/*
 * Checks that OwnThread.Run and OwnThread.Start carry work out on a named background thread
 * outside the thread pool, and report the outcome through a task. Run hands back a result, Start
 * only completion. The work records facts about its own thread, and the test compares them after
 * the await. Exceptions must come out with their own type.
 */
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public class OwnThreadTests
{
    [Fact]
    public async Task The_work_runs_on_a_named_background_thread_of_its_own_and_its_result_comes_out()
    {
        int caller = Environment.CurrentManagedThreadId;
        var seen = await OwnThread.Run(() => (Thread.CurrentThread.Name, Thread.CurrentThread.IsBackground, Thread.CurrentThread.IsThreadPoolThread, Environment.CurrentManagedThreadId), "Test work");
        Assert.Equal(("Test work", true, false), (seen.Name, seen.IsBackground, seen.IsThreadPoolThread));
        Assert.NotEqual(caller, seen.CurrentManagedThreadId);
    }

    [Fact]
    public async Task Work_without_a_result_runs_on_a_named_background_thread_and_its_failure_comes_out_as_itself()
    {
        int caller = Environment.CurrentManagedThreadId, ran = caller;
        string? name = null;
        // The name is recorded only on a background thread outside the pool; otherwise it stays
        // null, so the one assert on the name covers all three properties.
        await OwnThread.Start(() => (ran, name) = (Environment.CurrentManagedThreadId, Thread.CurrentThread.IsBackground && !Thread.CurrentThread.IsThreadPoolThread ? Thread.CurrentThread.Name : null), "Plain work");
        Assert.Equal("Plain work", name);
        Assert.NotEqual(caller, ran);
        var e = await Assert.ThrowsAsync<InvalidDataException>(() => OwnThread.Start(() => throw new InvalidDataException("no display"), "Failing work"));
        Assert.Equal("no display", e.Message);
    }

    [Fact]
    public async Task A_failure_comes_out_of_the_task_as_itself_and_continuations_still_run()
    {
        var task = OwnThread.Run<int>(() => throw new InvalidDataException("bad command line"), "Failing work");
        // Attached before the task is awaited; the time limit below turns a continuation that
        // never runs into a failure instead of a hang.
        var after = task.ContinueWith(t => t.IsFaulted, TaskScheduler.Default);
        var e = await Assert.ThrowsAsync<InvalidDataException>(() => task);
        Assert.Equal("bad command line", e.Message);
        Assert.True(await after.WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
