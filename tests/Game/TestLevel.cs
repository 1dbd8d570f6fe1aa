using System.Diagnostics.CodeAnalysis;
using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Tests.Game;

/// <summary>
/// A small level for driving the main loop: draw while held for <see cref="DrawTime"/>, fold by a
/// swipe left, cut while held for <see cref="CUT_TIME"/>, unfold by a swipe right, done. It records
/// the operations the main loop calls, frame by frame.
/// </summary>
internal sealed class TestLevel : GameLevel
{
    public const float FOLD_TIME = 0.125f;
    public const float CUT_TIME = 0.25f;

    private static readonly Vec3[][] CUT_ROUTES = { new[] { new Vec3(0, 6, 0), new Vec3(0, -6, 0) } };
    private static readonly Vec3[][] PEN_ROUTES = { new[] { new Vec3(-3, 0, 0), new Vec3(3, 0, 0) } };
    private static readonly Vec2[] FOLD_DIRECTION = { new(-1, 0), new(1, 0) };

    public static readonly Rgba8 BACKGROUND = new(200, 120, 40, 255);

    /// <summary>Operations called by the main loop, with the engine frame they ran in.</summary>
    public readonly List<(long Frame, string Op)> Calls = new();

    /// <summary>Seconds of holding that finish the drawing (0: the first drawing frame finishes it).</summary>
    public float DrawTime { get; init; } = 0.25f;

    /// <summary>The level number the roster asked for.</summary>
    public int Number { get; init; }

    private float drawHeld;
    private float cutHeld;

    public override void Start()
    {
        Record("Start");
        var parent = Engine.Scene.Require(GameplayMain.OBJECT_PARENT_OBJ);
        CutObject = Engine.Scene.Create(CUT_OBJECT_NAME, parent);
        CutObject.AddComponent<MeshFilter>().Mesh = new Mesh();
        CutObject.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Paper);
        vertexList = new List<Vec3>(MESH_SQUARE);
        var hand = Engine.Scene.Require(GameplayMain.HAND_OBJ);
        hand.LocalScale = HAND_INITIAL_SCALE;
        hand.LocalPosition = HAND_INITIAL_POS;
        Engine.Scene.Require(ScissorsManager.SCISSORS_OBJ_NAME).LocalScale = Vec3.Zero;
    }

    /// <summary>The operations called in one engine frame.</summary>
    public List<string> OpsIn(long frame) => Calls.Where(c => c.Frame == frame).Select(c => c.Op).ToList();

    private void Record(string op) => Calls.Add((Engine.Time.FrameCount, op));

    public override bool IsFoldPhase() => fold == 0 || fold == 2;

    public override bool IsCutPhase() => fold == 1;

    public override void UpdateFold()
    {
        Record("UpdateFold");
        if (!has_swipe)
        {
            return;
        }
        foldTime += Engine.Time.DeltaTime;
        if (foldTime >= FOLD_TIME)
        {
            fold += 1;
            curr_swipe_dir += 1;
            has_swipe = false;
            foldTime = 0f;
        }
    }

    public override void UpdatePiece() => Record("UpdatePiece");

    public override void UpdateDraw()
    {
        Record("UpdateDraw");
        if (Engine.Input.PointerHeld)
        {
            drawHeld += Engine.Time.DeltaTime;
        }
        if (drawHeld >= DrawTime)
        {
            is_draw_pattern = false;
            SwapDecor();
        }
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public override void UpdateCut(SceneObject scissors, ScissorsManager SM)
    {
        Record("UpdateCut");
        // The scissors grow in first, on their own.
        if (is_shrink)
        {
            curr_scissors_scale_anim += Engine.Time.DeltaTime;
            is_shrink = curr_scissors_scale_anim < SCISSORS_SCALE_DURATION;
            return;
        }
        if (Engine.Input.PointerHeld)
        {
            cutHeld += Engine.Time.DeltaTime;
        }
        if (cutHeld >= CUT_TIME)
        {
            fold += 1;
            sectionIndex += 1;
        }
    }

    public override void SetPattern()
    {
        is_draw_pattern = true;
        greeting_shown = false;
    }

    public override bool IsVerticalMirror() => false;

    public override bool IsHorizontalMirror() => false;

    public override SceneObject? GetCutObject() => fold == 1 ? CutObject : null;

    public override Vec3 GetCorrectedPoint(Vec3 point) => point;

    public override SceneObject CreatePiece(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror) =>
        Engine.Scene.Create(PIECE_NAME, cutObject.Parent);

    public override void FinishCutPhase(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror) =>
        vertexList.AddRange(arrayRemaining);

    public override Vec3[][] GetRoute() => CUT_ROUTES;

    public override bool IsContinuousCut() => false;

    public override Vec2[] GetSwipeDirection() => FOLD_DIRECTION;

    public override Rgba8 GetBackgroundColor() => BACKGROUND;

    public override Rgba8[] GetMarkerMaterial() => new[] { new Rgba8(10, 20, 30, 255), new Rgba8(40, 50, 60, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
