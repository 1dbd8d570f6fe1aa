using System.Diagnostics;
using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Soak;

/// <summary>
/// Plays consecutive levels headless through the real main loop with the scripted player, from a
/// fresh start at level 1, and samples the scene and the heap after every block of levels.
/// </summary>
public sealed class SoakRun
{
    /// <summary>A level that takes longer than this has hung (the longest take a few thousand).</summary>
    public const int MAX_FRAMES_PER_LEVEL = 30000;

    private readonly List<SoakSample> samples = new();

    public SoakRun(int levels, int block)
    {
        Levels = levels;
        Block = block;
    }

    public int Levels { get; }

    public int Block { get; }

    public IReadOnlyList<SoakSample> Samples => samples;

    /// <summary>Frames and worst step of level 1 alone, which pays for start-up and the first use of every code path.</summary>
    public (int Frames, double WorstStepMs) FirstLevel { get; private set; }

    /// <summary>The slowest frame step after level 1, with the level and the frame within it where it came.</summary>
    public (double Ms, int Level, int Frame) WorstStepAfterFirst { get; private set; }

    public long TotalFrames { get; private set; }

    /// <summary>Frame steps after level 1 that took longer than this are passed to the slow-step callback.</summary>
    public double SlowStepMs { get; init; } = 1000.0 / 60.0;

    /// <summary>
    /// Runs the levels; <paramref name="report"/> gets each sample as it is taken, <paramref name="slow"/>
    /// each frame step after level 1 above <see cref="SlowStepMs"/> (milliseconds, level, frame within the level).
    /// </summary>
    public void Run(Action<SoakSample> report, Action<double, int, int>? slow = null)
    {
        var game = new PaperFoldGame();
        using var host = new HeadlessHost(game, new Preferences());
        var player = new ScriptedPlayer();
        var clock = new Stopwatch();
        double worst = 0;

        double Step()
        {
            clock.Restart();
            player.Step(host);
            clock.Stop();
            TotalFrames++;
            return clock.Elapsed.TotalMilliseconds;
        }

        Step();
        var main = game.Main ?? throw new InvalidOperationException("The game built no main loop");
        for (int level = 1; level <= Levels; level++)
        {
            var gl = main.GL;
            int frames = 0;
            // The level, its finish spin, the press of Next and the fade up to the next stage.
            while (main.GL == gl)
            {
                double ms = Step();
                worst = Math.Max(worst, ms);
                if (level > 1 && ms > WorstStepAfterFirst.Ms)
                {
                    WorstStepAfterFirst = (ms, level, frames);
                }
                if (level > 1 && ms > SlowStepMs)
                {
                    slow?.Invoke(ms, level, frames);
                }
                if (++frames > MAX_FRAMES_PER_LEVEL)
                {
                    throw new TimeoutException($"Level {level} did not reach the next stage within {MAX_FRAMES_PER_LEVEL} frames");
                }
            }
            if (main.level_index != level + 1)
            {
                throw new InvalidOperationException($"After level {level} the game is at level {main.level_index}, not {level + 1}");
            }
            if (level == 1)
            {
                FirstLevel = (frames, worst);
                worst = 0;
            }
            if (level % Block == 0)
            {
                var sample = new SoakSample(level, LevelRoster.TableSetNumber(level), CountObjects(host.Scene), HeapAfterCollection(), Math.Max(worst, level == Block ? FirstLevel.WorstStepMs : 0));
                samples.Add(sample);
                report(sample);
                worst = 0;
            }
        }
    }

    /// <summary>
    /// Samples whose object count is above that of the first sample on the same table set: a table
    /// set's dressing has its own number of objects, so only like is compared with like.
    /// </summary>
    public IEnumerable<(SoakSample First, SoakSample Later)> ObjectGrowth()
    {
        var first = new Dictionary<int, SoakSample>();
        foreach (var s in samples)
        {
            if (!first.TryGetValue(s.TableSet, out var f))
            {
                first[s.TableSet] = s;
            }
            else if (s.Objects > f.Objects)
            {
                yield return (f, s);
            }
        }
    }

    /// <summary>Heap of the last sample minus that of the first.</summary>
    public long HeapGrowth => samples.Count < 2 ? 0 : samples[^1].HeapBytes - samples[0].HeapBytes;

    private static int CountObjects(Scene scene) => scene.Roots.Sum(r => r.SelfAndDescendants().Count());

    private static long HeapAfterCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
