using BenchmarkDotNet.Attributes;
using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Bench;

/// <summary>
/// The frame that rebuilds the stage after Next (the old paper destroyed, the next level, its table
/// set and decorations built, the stage reset), headless, for each level of the cycle in turn.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(26)]
[WarmupCount(1)]
public class LevelRebuildBench
{
    private PaperFoldGame game = null!;
    private HeadlessHost host = null!;
    private ScriptedPlayer player = null!;
    private readonly InputFrame released = new() { PointerPosition = new Vec2(270, 480) };
    private int framesToRebuild;
    private GameLevel? before;

    [GlobalSetup]
    public void Setup()
    {
        game = new PaperFoldGame();
        host = new HeadlessHost(game, new Preferences());
        player = new ScriptedPlayer();
        host.Frames();
        // The fade to white and its hold take the same number of frames after every Next: count
        // them once, from the press to the frame whose step builds the next level.
        AfterNext();
        var level = game.Main!.GL;
        framesToRebuild = player.PlayUntil(host, () => game.Main!.GL != level, 1000, "the first rebuild");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Plays the level to its end and presses Next; stops on the frame before the rebuild.</summary>
    [IterationSetup]
    public void ReachRebuild()
    {
        AfterNext();
        for (int i = 1; i < framesToRebuild; i++)
        {
            host.Step(1f / 60f, released);
        }
        before = game.Main!.GL;
    }

    [IterationCleanup]
    public void CheckRebuilt()
    {
        if (game.Main!.GL == before)
        {
            throw new InvalidOperationException("The measured frame did not rebuild the stage");
        }
    }

    private void AfterNext() => player.PlayUntil(host, () => game.Main!.is_reset, 40000, "Next pressed");

    [Benchmark]
    public void Rebuild() => host.Step(1f / 60f, released);
}
