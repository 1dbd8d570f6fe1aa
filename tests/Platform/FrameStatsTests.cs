/*
 * Checks the figures FrameStats reports: the summary line, the median and percentile of short
 * lists, the zeros when no frame was added, and the launch time found from a process id. All but
 * the last work on plain numbers; the launch test starts a real sleep process and compares its
 * start time with this process's own.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public class FrameStatsTests
{
    [Fact]
    public void The_line_gives_medians_the_99th_percentile_and_the_worst_frame_after_the_first()
    {
        var stats = new FrameStats();
        // The first frame carries the start-up work: it counts for the median and the percentile
        // but not for the worst frame.
        stats.Add(500, 400, 100);
        // With the 500 above, the 200 sorted times are 1 to 199 and 500: the median is (100 + 101)
        // / 2 = 100.5, the 99th percentile is the 198th value, 198, and the worst after the first
        // frame is 199.
        for (int i = 1; i <= 199; i++)
        {
            stats.Add(i, i * 0.25, i * 0.75);
        }
        stats.MarkStartup(812.3456);
        // A second mark must change nothing: the first one stays, rounded to 812.346.
        stats.MarkStartup(9999);
        Assert.Equal(
            "stats: frames=200 startup_ms=812.346 frame_median_ms=100.500 frame_p99_ms=198.000 frame_max_ms=199.000 update_median_ms=25.125 draw_median_ms=75.375",
            stats.Summary());
    }

    [Theory]
    [InlineData(new double[] { 3 }, 3, 3)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5, 4)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 3, 5)]
    public void Median_and_percentile_of_small_runs(double[] values, double median, double p99)
    {
        // The lists are unsorted on purpose: { 4, 1, 3, 2 } has the median (2 + 3) / 2 = 2.5. In
        // runs this short the 99th percentile is the largest value.
        var list = values.ToList();
        Assert.Equal(median, FrameStats.Median(list));
        Assert.Equal(p99, FrameStats.Percentile(list, 0.99));
    }

    [Fact]
    public void Without_frames_every_figure_is_zero()
    {
        Assert.Matches(new Regex(@"^stats: frames=0 startup_ms=0\.000 frame_median_ms=0\.000 frame_p99_ms=0\.000 frame_max_ms=0\.000 update_median_ms=0\.000 draw_median_ms=0\.000$"),
            new FrameStats().Summary());
    }

    [Fact]
    public void The_launch_is_the_start_of_the_launcher_named_else_of_this_process()
    {
        using var self = Process.GetCurrentProcess();
        var own = self.StartTime.ToUniversalTime();
        using var launcher = Process.Start(new ProcessStartInfo("sleep", "5"))!;
        try
        {
            var launched = launcher.StartTime.ToUniversalTime();
            // With equal start times the next check could not tell the launcher from this process.
            Assert.True(launched > own, "the launcher started after this test process");
            Assert.Equal(launched, FrameStats.LaunchTimeUtc(launcher.Id.ToString(CultureInfo.InvariantCulture)));
        }
        finally
        {
            launcher.Kill();
            launcher.WaitForExit();
        }
        // A launcher that is gone, no launcher and a value that is no process id: this process.
        Assert.Equal(own, FrameStats.LaunchTimeUtc(launcher.Id.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(own, FrameStats.LaunchTimeUtc(null));
        Assert.Equal(own, FrameStats.LaunchTimeUtc("12ab"));
    }
}
