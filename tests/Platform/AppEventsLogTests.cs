/*
 * Runs a child process that records 300 events and exits, then reads its log file to see that none
 * was lost or reordered.
 */
using System.Diagnostics;
using System.Text.Json;
using PaperFold.Platform.Sdk;
using Xunit;

namespace PaperFold.Tests.Platform;

public class AppEventsLogTests
{
    [Fact]
    public void Events_recorded_just_before_a_normal_exit_are_all_in_the_log_in_order()
    {
        // The lines are written off the recording thread: the exit must wait for the last of them.
        string home = Path.Combine(Path.GetTempPath(), "paperfold-events-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PaperFold.ChildProcess.dll"));
            psi.ArgumentList.Add("events-and-exit");
            psi.ArgumentList.Add("300");
            // Gives the child a fresh data folder, so the log holds the events of this run only.
            psi.Environment["XDG_DATA_HOME"] = home;
            using (var p = Process.Start(psi)!)
            {
                // Blocks until the child reports that it has recorded its events; the exit after
                // that is the part under test.
                Assert.Equal("recorded", p.StandardOutput.ReadLine());
                Assert.True(p.WaitForExit(60_000), "the child did not end");
                Assert.Equal(0, p.ExitCode);
            }
            var steps = File.ReadAllLines(Path.Combine(home, "paperfold", AppEventsSdk.EVENT_LOG_FILE))
                .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("n").GetInt32());
            // Compares the whole sequence, so a missing, doubled or swapped event fails.
            Assert.Equal(Enumerable.Range(1, 300), steps);
        }
        finally
        {
            if (Directory.Exists(home))
            {
                Directory.Delete(home, recursive: true);
            }
        }
    }
}
