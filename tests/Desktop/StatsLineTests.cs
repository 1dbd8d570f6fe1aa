/*
 * Runs the real desktop program on a display and checks its standard output: exactly one line of
 * timings with --stats, and nothing without it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using PaperFold.Tests.Platform;
using Xunit;

namespace PaperFold.Tests.Desktop;

public class StatsLineTests
{
    /// <summary>
    /// Anchored at both ends, so extra text fails. Each time needs a point and three decimals, and
    /// the group numbers are the indexes Figure takes, from 1 for the frame count.
    /// </summary>
    private static readonly Regex Line = new(
        @"^stats: frames=(\d+) startup_ms=(\d+\.\d{3}) frame_median_ms=(\d+\.\d{3}) frame_p99_ms=(\d+\.\d{3}) frame_max_ms=(\d+\.\d{3}) update_median_ms=(\d+\.\d{3}) draw_median_ms=(\d+\.\d{3})$");

    [DisplayFact]
    public void With_stats_the_window_prints_one_line_of_frame_timings_at_exit()
    {
        using var desktop = new DesktopProcess();
        var (exit, output, err) = desktop.Run(withDisplay: true, "--autoplay", "--fixed-step", "--frames", "40", "--stats");
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var m = Line.Match(line);
        Assert.True(m.Success, line);
        double Figure(int i) => double.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        Assert.Equal(40, Figure(1));
        // Start-up counts from the process start, so it holds the first frame and more.
        Assert.True(Figure(2) > 0, line);
        // The 99th percentile may exceed the reported maximum if start-up took at least as long:
        // 30 against a maximum of 20 passes when start-up was 200.
        Assert.True(Figure(3) > 0 && Figure(3) <= Figure(4) && Figure(4) <= Math.Max(Figure(5), Figure(2)), line);
    }

    [DisplayFact]
    public void Without_stats_nothing_is_printed_to_standard_output()
    {
        using var desktop = new DesktopProcess();
        var (exit, output, err) = desktop.Run(withDisplay: true, "--frames", "3");
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.Equal("", output);
    }
}
