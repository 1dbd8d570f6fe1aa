/*
 * Checks the one-line reports written for frames that take longer than a threshold. The first test
 * feeds made-up timestamps straight to the report; the display tests start the real game, set the
 * threshold through an environment variable and read its standard error. All of them rely on the
 * same line layout, so a field added, renamed or moved in the report has to be changed in the
 * pattern too.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using PaperFold.Platform;
using PaperFold.Tests.Desktop;
using Xunit;

namespace PaperFold.Tests.Platform;

public class SlowFrameReportTests
{
    /// <summary>
    /// Anchored at both ends, so an unknown field fails the match. Groups used: 1 frame, 2 total
    /// ms, 4 level, 5 stage, 6 textures created, 7 texture pixels, 8 preference writes. Group 3
    /// wraps the optional description, which is absent when nothing describes the frame.
    /// </summary>
    private static readonly Regex Line = new(
        @"^slow-frame: frame=(\d+) t_ms=[\d.]+ ms=([\d.]+) update=[\d.]+ draw=[\d.]+ swap=[\d.]+ warm=[\d.]+( level=(\d+) stage=([\w-]+))? "
        + @"gc=\d+/\d+/\d+ gc_pause_ms=[\d.]+ jit=\d+ jit_ms=[\d.]+ all_threads_jit=\d+ alloc_kb=\d+ all_threads_alloc_kb=\d+ "
        + @"upload_ms=[\d.]+ solid_wait_ms=[\d.]+ tex_new=(\d+) tex_px=(\d+) mesh_new=\d+ mesh_upd=\d+ prefs=(\d+) log=\d+ builds=\d+$");

    /// <summary>
    /// Supplies the level and stage text that the report picks up from the scene it is given.
    /// </summary>
    private sealed class Describer : Behaviour, IFrameDescriber
    {
        public string DescribeFrame() => "level=7 stage=cut";
    }

    [Fact]
    public void Only_frames_over_the_threshold_are_printed_with_what_they_did()
    {
        var output = new StringWriter();
        var report = new SlowFrameReport(10, output);
        var scene = new Scene();
        scene.Create("Main").AddComponent<Describer>();
        // Stopwatch ticks in a millisecond, the unit of the timestamps passed to EndFrame.
        long ms = Stopwatch.Frequency / 1000;

        report.BeginFrame();
        // Exactly 10 ms against a threshold of 10: a frame must be over the limit, not at it, to
        // be printed.
        report.EndFrame(1, 0, 2 * ms, 8 * ms, 9 * ms, 10 * ms, scene);
        Assert.Equal("", output.ToString());

        // The counters are static, so the report must show only what is added between BeginFrame
        // and EndFrame.
        report.BeginFrame();
        FrameCounters.TexturesCreated++;
        FrameCounters.TexturePixels += 64;
        FrameCounters.PreferenceSets++;
        // Differences between neighbouring timestamps give the phases: 103 - 100 = 3 update, 115 -
        // 103 = 12 draw, then 1 swap and 1 warm, 17 ms in total.
        report.EndFrame(2, 100 * ms, 103 * ms, 115 * ms, 116 * ms, 117 * ms, scene);
        var m = Line.Match(output.ToString().TrimEnd());
        Assert.True(m.Success, output.ToString());
        Assert.Equal("2", m.Groups[1].Value);
        Assert.Equal("17.000", m.Groups[2].Value);
        Assert.Contains(" update=3.000 draw=12.000 swap=1.000 warm=1.000 ", output.ToString());
        Assert.Equal(("7", "cut"), (m.Groups[4].Value, m.Groups[5].Value));
        Assert.Equal(("1", "64", "1"), (m.Groups[6].Value, m.Groups[7].Value, m.Groups[8].Value));
        Assert.Equal(1, report.Reported);
    }

    [DisplayFact]
    public void The_window_prints_every_drawn_frame_over_the_threshold_with_the_level_and_stage()
    {
        using var desktop = new DesktopProcess();
        desktop.Environment[SlowFrameReport.VAR] = "0";
        var run = desktop.Run(withDisplay: true, "--autoplay", "--fixed-step", "--frames", "12");
        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Err}");
        var lines = run.Err.Split('\n').Where(l => l.StartsWith(SlowFrameReport.PREFIX, StringComparison.Ordinal)).Select(l => Line.Match(l)).ToList();
        // A failed match has empty groups, so this comes first to keep later failures from
        // misleading.
        Assert.All(lines, m => Assert.True(m.Success));
        // Every frame is over 0 ms.
        Assert.Equal(Enumerable.Range(1, 12).Select(n => n.ToString()), lines.Select(m => m.Groups[1].Value));
        Assert.All(lines, m => Assert.Equal("1", m.Groups[4].Value));
        // The first frame builds the level and sends its textures up; the next fades it in.
        Assert.Equal("change", lines[0].Groups[5].Value);
        Assert.True(int.Parse(lines[0].Groups[6].Value) > 0, lines[0].Value);
        Assert.Equal("fade-in", lines[1].Groups[5].Value);
    }

    [DisplayFact]
    public void The_first_frame_under_the_fades_white_collects_the_young_garbage()
    {
        using var desktop = new DesktopProcess();
        desktop.Environment[SlowFrameReport.VAR] = "0";
        var run = desktop.Run(withDisplay: true, "--autoplay", "--fixed-step", "--frames", "800");
        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Err}");
        var frames = run.Err.Split('\n').Where(l => l.StartsWith(SlowFrameReport.PREFIX, StringComparison.Ordinal))
            .Select(l => (Stage: Regex.Match(l, @" stage=([\w-]+)").Groups[1].Value, Gc: Regex.Match(l, @" gc=(\d+)/(\d+)/").Groups[2].Value, Line: l))
            .ToList();
        // The search starts at index 1 because the first frame is itself a "change", the build of
        // level 1. FindIndex gives -1 when there is no second build.
        int change = frames.FindIndex(1, f => f.Stage == "change");
        Assert.True(change > 0, "level 2 was not built within 800 frames");
        // Between the Next and the build: the fade to white, then its hold, whose first frame collects.
        var before = frames.Take(change).Reverse().TakeWhile(f => f.Stage == "fade-out").ToList();
        Assert.NotEmpty(before);
        // Looks at the second gc number. Walking back from the build keeps just the unbroken
        // fade-out run before it, and exactly one of those frames may show such a collection.
        Assert.Single(before, f => f.Gc != "0");
    }
}
