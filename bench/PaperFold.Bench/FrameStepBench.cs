using BenchmarkDotNet.Attributes;
using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Bench;

/// <summary>
/// One headless frame step of the real main loop in each stage of a level, with the scripted
/// player's input for that moment held steady. The game plays on between iterations, so each
/// iteration meets its stage in the next level of the cycle. "Allocated" is the garbage of one
/// frame of that stage; a steady stage should make none.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(16)]
[IterationCount(13)]
[WarmupCount(2)]
public class FrameStepBench
{
    private const float DT = 1f / 60f;

    private PaperFoldGame game = null!;
    private HeadlessHost host = null!;
    private ScriptedPlayer player = null!;
    private InputFrame input = new();
    private int lastExtraVertex;

    [Params("draw", "lift", "fold", "cut", "spin", "idle")]
    public string Stage { get; set; } = "draw";

    [GlobalSetup]
    public void Setup()
    {
        game = new PaperFoldGame();
        host = new HeadlessHost(game, new Preferences());
        player = new ScriptedPlayer();
        host.Frames();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup]
    public void ReachStage()
    {
        // Out of the stage first, so every iteration starts afresh, at its beginning.
        player.PlayUntil(host, () => !InStage(), 40000, "leaving " + Stage);
        player.PlayUntil(host, InStage, 40000, "reaching " + Stage);
        // Drawing and cutting hold the pointer where the player holds it; the rest keep it up.
        input = Stage is "draw" or "cut" ? player.NextFrame() : new InputFrame { PointerPosition = new Vec2(270, 480) };
        host.Step(DT, input);
    }

    [Benchmark]
    public void Frame() => host.Step(DT, input);

    private bool CutStepped(GameLevel gl)
    {
        bool stepped = gl.extraVertex != lastExtraVertex && gl.extraVertex > 0;
        lastExtraVertex = gl.extraVertex;
        return stepped;
    }

    private bool InStage()
    {
        var main = game.Main!;
        var gl = main.GL;
        if (gl == null || main.GIM.IsFading() || main.is_reset)
        {
            return false;
        }
        bool drawing = gl.is_draw_pattern, lifting = !drawing && main.is_angkat_animation;
        bool folding = !drawing && !lifting && gl.IsFoldPhase();
        bool cutting = !drawing && !lifting && !folding && gl.IsCutPhase();
        return Stage switch
        {
            // The pen down and moving along a route.
            "draw" => drawing && gl.is_marker_pressing && !gl.is_marker_animation && !gl.is_marker_change_route,
            "lift" => lifting && main.curr_anim < 0.1f,
            // The sheet turning over after the swipe.
            "fold" => folding && gl.has_swipe,
            // Between two cut steps: the scissors on the paper, just after a step.
            "cut" => cutting && CutStepped(gl),
            "spin" => !drawing && !lifting && !folding && !cutting && main.spinTime > 0f && main.spinTime < 0.5f,
            "idle" => main.GIM.IsNextButtonShown(),
            _ => throw new ArgumentException(Stage),
        };
    }
}
