using System.Globalization;
using PaperFold.Game;
using PaperFold.Soak;

// Plays N consecutive levels headless through the real main loop and watches for leaks:
//   dotnet run -c Release --project bench/PaperFold.Soak -- [LEVELS]     (default 1000)
// Exit 0: the figures stayed flat; 1: the scene or the heap grew; 2: bad arguments.
// With --finish-frames it prints instead, for each of the thirteen levels, "LEVEL FRAMES SHAPE": the
// frame on which its finished figure rests in a window run with --level LEVEL --autoplay --fixed-step;
// then "cycle FRAMES": the frames from a fresh start until Next has stored level 14.
const int DEFAULT_LEVELS = 1000;
const int BLOCK = 13;
const long HEAP_LIMIT = 1024 * 1024;
const double FRAME_BUDGET_MS = 1000.0 / 60.0;

if (args.Length == 1 && args[0] == "--finish-frames")
{
    for (int n = 1; n <= BLOCK; n++)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n} {FinishFrames.Of(n)} {LevelRoster.SHAPE_NAMES[LevelRoster.ShapeIndex(n)]}"));
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cycle {FinishFrames.UntilStored(BLOCK + 1)}"));
    return 0;
}

int levels = DEFAULT_LEVELS;
if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out levels) || levels < 2 * BLOCK)))
{
    Console.Error.WriteLine($"usage: PaperFold.Soak [LEVELS]   (a whole number of levels, at least {2 * BLOCK}; default {DEFAULT_LEVELS})");
    Console.Error.WriteLine("       PaperFold.Soak --finish-frames");
    return 2;
}

// The game's saves and event log go to a folder of the soak's own, never the user's.
string home = Directory.CreateTempSubdirectory("paperfold-soak-").FullName;
Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(home, "config"));
Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(home, "data"));
try
{
    var soak = new SoakRun(levels, BLOCK) { SlowStepMs = FRAME_BUDGET_MS };
    Console.WriteLine($"soak: {levels} levels from a fresh start, one line per {BLOCK} levels");
    Console.WriteLine("   level  table  objects   heap_mb  worst_step_ms");
    soak.Run(s => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{s.Level,8} {s.TableSet,6} {s.Objects,8} {s.HeapBytes / 1048576.0,9:F3} {s.WorstStepMs,14:F3}")),
        (ms, level, frame) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  slow step: {ms:F3} ms, level {level} frame {frame}")));

    var first = soak.Samples[0];
    var last = soak.Samples[^1];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"soak: {soak.TotalFrames} frames; level 1 took {soak.FirstLevel.Frames} frames, worst step {soak.FirstLevel.WorstStepMs:F3} ms; worst step after level 1 {soak.WorstStepAfterFirst.Ms:F3} ms (level {soak.WorstStepAfterFirst.Level}, frame {soak.WorstStepAfterFirst.Frame})"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"soak: objects {soak.Samples.Min(s => s.Objects)}..{soak.Samples.Max(s => s.Objects)}; heap {first.HeapBytes / 1048576.0:F3} MB at level {first.Level}, {last.HeapBytes / 1048576.0:F3} MB at level {last.Level} ({soak.HeapGrowth / 1024.0:+0.0;-0.0} KB)"));

    bool failed = false;
    foreach (var (was, now) in soak.ObjectGrowth().Take(5))
    {
        Console.WriteLine($"soak: FAIL objects grew on table set {now.TableSet}: {was.Objects} at level {was.Level}, {now.Objects} at level {now.Level}");
        failed = true;
    }
    if (soak.HeapGrowth > HEAP_LIMIT)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: FAIL the heap grew by {soak.HeapGrowth / 1048576.0:F3} MB (limit 1 MB)"));
        failed = true;
    }
    if (soak.WorstStepAfterFirst.Ms > FRAME_BUDGET_MS)
    {
        // Reported, not failed: a slow step on a busy machine is no leak.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: note: frame steps after level 1 went above one 60 fps frame ({FRAME_BUDGET_MS:F1} ms), listed as slow steps above"));
    }
    Console.WriteLine(failed ? "soak: FAIL" : "soak: OK");
    return failed ? 1 : 0;
}
finally
{
    Directory.Delete(home, recursive: true);
}
