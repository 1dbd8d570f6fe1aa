using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace PaperFold.Platform;

/// <summary>
/// Test hook: with <see cref="VAR"/> set to a number of milliseconds, every frame whose work takes
/// longer is printed as one line of <c>key=value</c> pairs: its number, when it started (the
/// monotonic clock, to line up with a profiler's samples), the split of its time, where the game
/// was, and what else it did (collections, methods compiled, bytes allocated on the frame's thread and on all, textures and meshes
/// sent to the GPU, preference sets, log lines, scene builds).
/// </summary>
public sealed class SlowFrameReport
{
    public const string VAR = "PAPERFOLD_REPORT_SLOW";
    public const string PREFIX = "slow-frame:";

    private readonly double thresholdMs;
    private readonly TextWriter output;
    private readonly StringBuilder line = new(256);
    private Snapshot before;

    public SlowFrameReport(double thresholdMs, TextWriter output)
    {
        this.thresholdMs = thresholdMs;
        this.output = output;
    }

    /// <summary>The report the environment asks for, or null.</summary>
    public static SlowFrameReport? FromEnvironment(TextWriter output)
    {
        var value = Environment.GetEnvironmentVariable(VAR);
        return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) && ms >= 0
            ? new SlowFrameReport(ms, output)
            : null;
    }

    public int Reported { get; private set; }

    /// <summary>Call at the start of a frame's work.</summary>
    public void BeginFrame() => before = Snapshot.Take();

    /// <summary>
    /// Call at the end of a frame's work with its <see cref="Stopwatch"/> readings: start, end of
    /// the update, end of the drawing before the swap, end of the swap, end (after the uploads
    /// ahead of need). Prints the frame if it was slow.
    /// </summary>
    public void EndFrame(long frame, long start, long updated, long submitted, long swapped, long end, Scene scene)
    {
        double total = Ms(start, end);
        if (total <= thresholdMs)
        {
            return;
        }
        var after = Snapshot.Take();
        line.Clear();
        var c = CultureInfo.InvariantCulture;
        line.Append(PREFIX)
            .Append(c, $" frame={frame} t_ms={start * 1000.0 / Stopwatch.Frequency:0.000} ms={total:0.000}")
            .Append(c, $" update={Ms(start, updated):0.000} draw={Ms(updated, submitted):0.000} swap={Ms(submitted, swapped):0.000} warm={Ms(swapped, end):0.000}");
        foreach (var b in scene.Behaviours)
        {
            if (b is IFrameDescriber d && !b.Owner.IsDestroyed)
            {
                line.Append(' ').Append(d.DescribeFrame());
                break;
            }
        }
        line.Append(c, $" gc={after.Gen0 - before.Gen0}/{after.Gen1 - before.Gen1}/{after.Gen2 - before.Gen2}")
            .Append(c, $" gc_pause_ms={(after.GcPause - before.GcPause).TotalMilliseconds:0.000}")
            .Append(c, $" jit={after.Jitted - before.Jitted} jit_ms={(after.JitTime - before.JitTime).TotalMilliseconds:0.000}")
            .Append(c, $" all_threads_jit={after.AllJitted - before.AllJitted}")
            .Append(c, $" alloc_kb={(after.Allocated - before.Allocated) / 1024} all_threads_alloc_kb={(after.AllAllocated - before.AllAllocated) / 1024}")
            .Append(c, $" upload_ms={Ms(before.UploadTicks, after.UploadTicks):0.000} solid_wait_ms={Ms(before.WaitTicks, after.WaitTicks):0.000}")
            .Append(c, $" tex_new={after.Textures - before.Textures} tex_px={after.TexturePixels - before.TexturePixels}")
            .Append(c, $" mesh_new={after.MeshesCreated - before.MeshesCreated} mesh_upd={after.MeshesUpdated - before.MeshesUpdated}")
            .Append(c, $" prefs={after.Prefs - before.Prefs} log={after.Logs - before.Logs} builds={after.Builds - before.Builds}");
        output.WriteLine(line.ToString());
        Reported++;
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private readonly record struct Snapshot(
        int Gen0, int Gen1, int Gen2, TimeSpan GcPause, long Jitted, TimeSpan JitTime, long AllJitted, long Allocated, long AllAllocated, long UploadTicks, long WaitTicks,
        int Textures, long TexturePixels, int MeshesCreated, int MeshesUpdated, int Prefs, int Logs, int Builds)
    {
        public static Snapshot Take() => new(
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(),
            JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true),
            JitInfo.GetCompiledMethodCount(), GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes(),
            FrameCounters.UploadTicks, FrameCounters.WaitTicks,
            FrameCounters.TexturesCreated, FrameCounters.TexturePixels, FrameCounters.MeshesCreated,
            FrameCounters.MeshesUpdated, FrameCounters.PreferenceSets, FrameCounters.LogLines, FrameCounters.SceneBuilds);
    }
}
