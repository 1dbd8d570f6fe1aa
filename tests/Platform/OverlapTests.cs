/*
 * Checks that Overlap.Run gives its first action to another thread, runs its second on the
 * caller's, and hands control back only when both have ended. A barrier proves that the two really
 * overlap. Failures from either side must reach the caller with their own type and message.
 */
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public class OverlapTests
{
    [Fact]
    public void Both_parts_run_at_once_the_second_on_the_calling_thread_and_it_returns_when_both_are_done()
    {
        int caller = Environment.CurrentManagedThreadId;
        int workerThread = 0, hereThread = 0;
        bool workerDone = false;
        using var bothStarted = new Barrier(2);
        Overlap.Run(
            () =>
            {
                workerThread = Environment.CurrentManagedThreadId;
                // Each part waits for the other to have started: they cannot run one after the other.
                Assert.True(bothStarted.SignalAndWait(TimeSpan.FromSeconds(10)));
                // Keeps the worker busy after the second part has ended, so a Run that did not
                // wait would leave workerDone false.
                Thread.Sleep(50);
                workerDone = true;
            },
            () =>
            {
                hereThread = Environment.CurrentManagedThreadId;
                Assert.True(bothStarted.SignalAndWait(TimeSpan.FromSeconds(10)));
            });
        Assert.True(workerDone);
        Assert.Equal(caller, hereThread);
        Assert.NotEqual(caller, workerThread);
    }

    [Fact]
    public void A_failure_on_the_worker_comes_out_as_itself()
    {
        // Assert.Throws accepts the exact type only, so a failure wrapped in an AggregateException
        // would not pass.
        var e = Assert.Throws<InvalidOperationException>(() => Overlap.Run(() => throw new InvalidOperationException("level build failed"), () => { }));
        Assert.Equal("level build failed", e.Message);
    }

    [Fact]
    public void A_failure_here_comes_out_only_after_the_worker_has_finished()
    {
        bool workerDone = false;
        var e = Assert.Throws<FormatException>(() => Overlap.Run(
            () =>
            {
                // The other part throws at once, so the flag is set only if Run holds that
                // exception back until the worker ends.
                Thread.Sleep(200);
                workerDone = true;
            },
            () => throw new FormatException("shader failed")));
        Assert.Equal("shader failed", e.Message);
        Assert.True(workerDone);
    }
}
