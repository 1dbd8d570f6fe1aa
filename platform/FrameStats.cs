using System.Diagnostics;
using System.Globalization;

namespace PaperFold.Platform;

/// <summary>
/// Frame timings of a windowed run, printed as one <c>stats:</c> line at exit. A frame's work runs
/// from the start of its update to the end of its buffer swap, without any wait for the frame cap.
/// This file is also compiled into the bare baseline window in bench/, so both print the same line.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> frames = new(4096);
    private readonly List<double> updates = new(4096);
    private readonly List<double> draws = new(4096);
    private double startupMs = double.NaN;

    public int Count => frames.Count;

    /// <summary>Milliseconds between two <see cref="Stopwatch.GetTimestamp"/> readings.</summary>
    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Set by a launcher that runs the game in a child process: the launcher's process id, so that
    /// start-up is counted from the launch, not from the child.
    /// </summary>
    public const string LAUNCHER_VAR = "PAPERFOLD_LAUNCHER_PID";

    /// <summary>
    /// The start of this process, or of the launcher that started it (the OS's start time, 10 ms
    /// grain on Linux). The first reading costs over 10 ms: take it after the moment it measures.
    /// </summary>
    public static DateTime LaunchTimeUtc() => LaunchTimeUtc(Environment.GetEnvironmentVariable(LAUNCHER_VAR));

    internal static DateTime LaunchTimeUtc(string? launcherPid)
    {
        Process? launcher = null;
        if (int.TryParse(launcherPid, NumberStyles.None, CultureInfo.InvariantCulture, out int pid))
        {
            try
            {
                launcher = Process.GetProcessById(pid);
            }
            catch (ArgumentException)
            {
                // The launcher is gone: this process's own start is the nearest.
            }
        }
        using var process = launcher ?? Process.GetCurrentProcess();
        return process.StartTime.ToUniversalTime();
    }

    /// <summary>Milliseconds since the launch (see <see cref="LaunchTimeUtc"/>), read now.</summary>
    public static double SinceProcessStart()
    {
        var now = DateTime.UtcNow;
        return (now - LaunchTimeUtc()).TotalMilliseconds;
    }

    /// <summary>Records one frame: update and draw (draw ends with the buffer swap), and the whole frame.</summary>
    public void Add(double frameMs, double updateMs, double drawMs)
    {
        frames.Add(frameMs);
        updates.Add(updateMs);
        draws.Add(drawMs);
    }

    /// <summary>Start-up, taken once: at the end of the first frame that shows the stage.</summary>
    public void MarkStartup(double ms)
    {
        if (double.IsNaN(startupMs))
        {
            startupMs = ms;
        }
    }

    public bool StartupMarked => !double.IsNaN(startupMs);

    /// <summary>
    /// <c>stats: frames=N startup_ms=S frame_median_ms=A frame_p99_ms=B frame_max_ms=C update_median_ms=D draw_median_ms=E</c>;
    /// median and 99th percentile over every frame, the maximum over every frame but the first
    /// (which carries the start-up work).
    /// </summary>
    public string Summary()
    {
        double max = 0;
        for (int i = 1; i < frames.Count; i++)
        {
            max = Math.Max(max, frames[i]);
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: frames={frames.Count} startup_ms={F(StartupMarked ? startupMs : 0)} frame_median_ms={F(Median(frames))} frame_p99_ms={F(Percentile(frames, 0.99))} frame_max_ms={F(max)} update_median_ms={F(Median(updates))} draw_median_ms={F(Median(draws))}");
    }

    private static string F(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);

    internal static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        var sorted = Sorted(values);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Nearest rank: the smallest value that at least <paramref name="p"/> of the values do not exceed.</summary>
    internal static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        var sorted = Sorted(values);
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static double[] Sorted(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted;
    }
}
