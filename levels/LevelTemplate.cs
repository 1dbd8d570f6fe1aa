using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// The one script every level runs: draw, then the fold and cut steps of the level's tables, then
/// the finish. A level is its data (layer table, fold-step table, cut table, point lists, colours,
/// asset names); it overrides an operation only where it really behaves differently.
/// </summary>
public abstract partial class LevelTemplate : GameLevel
{
    public const string OBJECT_PARENT = SceneNames.OBJECT_PARENT;
    public const string LIGHT = "Directional Light";
    public const string HAND = SceneNames.HAND;
    public const string SCISSORS = ScissorsManager.SCISSORS_OBJ_NAME;
    public const string LAYER_1 = "Layer1";
    public const string LAYER_2 = "Layer2";
    public const string LAYER_3 = "Layer3";
    public const string LAYER_4 = "Layer4";
    public const string SECOND_TEXTURE = ShaderNames.SecondTexture;

    /// <summary>The two-strip sheet's group that turns one half over the other about x = 0.</summary>
    public const string PARENT_RIGHT = "Parent-Right";

    /// <summary>The two-strip sheet's group that turns the inner strip about the strip boundary.</summary>
    public const string PARENT_INNER = "Parent-Inner";

    /// <summary>The group that collects outline pieces until the last cut sends them off together.</summary>
    public const string REMAINING_NAME = "Remaining";

    /// <summary>Seconds of one fold or unfold.</summary>
    public const float FOLD_DURATION = 0.8f;

    /// <summary>Seconds the cut-off piece flies before it is destroyed.</summary>
    public const float PIECE_DURATION = 0.8f;

    /// <summary>Scale the piece grows to over its flight.</summary>
    public const float PIECE_END_SCALE = 1.2f;

    /// <summary>Seconds into the first fold when the sheet starts growing into the hand and the hand fades.</summary>
    public const float FIRST_FOLD_EXTRAS_START = 0.4f;

    /// <summary>Seconds the first fold's growth takes.</summary>
    public const float FIRST_FOLD_GROWTH_DURATION = 0.4f;

    /// <summary>"Object Parent"'s scale when the first fold's growth starts.</summary>
    public const float FIRST_FOLD_SCALE_FROM = 0.85f;

    /// <summary>Seconds the hand takes to fade out in the first fold.</summary>
    public const float HAND_FADE_DURATION = 0.2f;

    /// <summary>The hand's sign pattern on a level where it holds the left half: x negated in scale and position.</summary>
    public static readonly Vec3 LEFT_HALF_HAND = new(-1, 1, 1);

    /// <summary>The name of layer <paramref name="n"/> (1-based) inside a paper asset.</summary>
    public static string Layer(int n) => "Layer" + n;

    private Vec3[][]? cutRoutes;
    private Vec2[]? swipeDirections;
    private SceneObject? remainingGroup;

    /// <summary>A copy of a cut's part kept for a later cut of the same layer.</summary>
    public List<Vec3> innerRemaining = new();

    // ---- parameters ----

    /// <summary>Resource path of the level's paper asset.</summary>
    protected abstract string PaperAsset { get; }

    /// <summary>Yaw in degrees given to the scene's light.</summary>
    protected abstract float LightYaw { get; }

    /// <summary>Multiplies <see cref="GameLevel.HAND_INITIAL_SCALE"/> component-wise (a −1 mirrors the hand).</summary>
    protected virtual Vec3 HandScaleSign => Vec3.One;

    /// <summary>Multiplies <see cref="GameLevel.HAND_INITIAL_POS"/> component-wise.</summary>
    protected virtual Vec3 HandPositionSign => Vec3.One;

    /// <summary>Factor on the scissors' step length for this level.</summary>
    protected virtual float ScissorsHalfHeightScale => 1f;

    /// <summary>The layer table: every paper layer with its mesh at the start; the drawn pattern goes onto all of them.</summary>
    protected abstract LayerRow[] Layers { get; }

    /// <summary>The polygon of the first cut, in the first cut object's mesh space.</summary>
    protected abstract Vec3[] StartOutline { get; }

    /// <summary>The fold-step table, in script order.</summary>
    protected abstract FoldStep[] FoldSteps { get; }

    /// <summary>The cut table, in script order: the k-th row follows the k-th route.</summary>
    protected abstract CutStep[] CutSteps { get; }

    /// <summary>Resource path of the level's pattern texture.</summary>
    protected abstract string PatternResource { get; }

    /// <summary>The mirror flags reported outside the cut steps.</summary>
    protected virtual Mirror MirrorOutsideCuts => Mirror.None;

    /// <summary>The cut object reported outside the cut steps (none for most levels).</summary>
    protected virtual string? CutObjectOutsideCuts => null;

    /// <summary>How a piece moves in a step with no cut row.</summary>
    protected virtual PieceFlight FlightOutsideCuts => PieceFlight.InPlace;

    /// <summary>Whether making a piece remembers the cut object's world position in `piece_start_pos`.</summary>
    protected virtual bool RecordsPieceStart => false;

    // ---- the script ----

    /// <summary>The fold-step row for the current `fold`, if it is a fold step.</summary>
    protected FoldStep? CurrentFoldStep => FindFold(FoldSteps, fold);

    /// <summary>The cut row for the current `fold`, if it is a cut step.</summary>
    protected CutStep? CurrentCutStep => FindCut(CutSteps, fold);

    public override void Start()
    {
        var scene = Engine.Scene;
        CutObject = scene.Instantiate(Engine.Resources.Load<Prefab>(PaperAsset), scene.Require(OBJECT_PARENT));
        CutObject.Name = CUT_OBJECT_NAME;

        var light = scene.Require(LIGHT);
        var angles = light.LocalEulerAngles;
        light.LocalEulerAngles = new Vec3(angles.X, LightYaw, angles.Z);

        var hand = scene.Require(HAND);
        hand.LocalScale = HAND_INITIAL_SCALE * HandScaleSign;
        hand.LocalPosition = HAND_INITIAL_POS * HandPositionSign;

        scene.Require(SCISSORS).LocalScale = Vec3.Zero;
        SCISSORS_HALF_HEIGHT *= ScissorsHalfHeightScale;

        SetHandAlpha(1);

        var empty = new Texture2D(4, 4, "Empty Overlay");
        empty.Fill(Rgba8.Transparent);
        empty.Apply();
        sectionTexture = new[] { empty };

        vertexList = new List<Vec3>(StartOutline);
        foreach (var row in Layers)
        {
            SetLayerMesh(row.Layer, row.Mesh, row.Mirror);
            Renderer(row.Layer).Enabled = row.Shown;
        }
        SetLayersTexture(EmptyOverlay);
    }

    public override IEnumerable<string> TextureResources()
    {
        yield return PatternResource;
    }

    public override string? PaperResource => PaperAsset;

    public override bool IsFoldPhase() => CurrentFoldStep != null;

    public override bool IsCutPhase() => CurrentCutStep != null;

    public override void UpdateFold()
    {
        var step = CurrentFoldStep;
        if (!has_swipe || step == null)
        {
            return;
        }
        foldTime += Engine.Time.DeltaTime;
        if (foldTime >= FOLD_DURATION)
        {
            Run(step.End, null);
            fold += 1;
            foldTime = 0;
            has_swipe = false;
            curr_swipe_dir += 1;
            return;
        }

        Run(step.WhileAnimating, null);
        if (foldTime >= step.LaterFrom)
        {
            Run(step.Later, null);
        }
        step.Turns.Resolve().LocalRotation = Rotation.Euler(Interp.Lerp(step.From, step.To, foldTime / FOLD_DURATION));
        if (step.Extra == FoldExtra.FirstFold && foldTime >= FIRST_FOLD_EXTRAS_START)
        {
            float since = foldTime - FIRST_FOLD_EXTRAS_START;
            float s = Interp.Lerp(FIRST_FOLD_SCALE_FROM, 1, since / FIRST_FOLD_GROWTH_DURATION);
            Engine.Scene.Require(OBJECT_PARENT).LocalScale = new Vec3(s, s, s);
            if (Engine.Scene.Find(HAND) != null)
            {
                SetHandAlpha(Interp.Lerp(1, 0, since / HAND_FADE_DURATION));
            }
        }
    }

    public override void UpdatePiece()
    {
        var piece = Engine.Scene.Find(PIECE_NAME);
        if (piece == null || pieceTime >= PIECE_DURATION)
        {
            return;
        }
        var flight = CurrentCutStep?.Flight ?? FlightOutsideCuts;
        if (flight.Kind == FlightKind.Held)
        {
            return;
        }
        float dt = Engine.Time.DeltaTime;
        pieceTime += dt;
        float t = pieceTime / PIECE_DURATION;
        float scale = Interp.Lerp(1, PIECE_END_SCALE, t);
        piece.LocalScale = new Vec3(scale, scale, scale);
        float s = Interp.Lerp(0, 1, t);
        switch (flight.Kind)
        {
            case FlightKind.Drift:
                piece.Position = flight.Offset + flight.Vector * s;
                break;
            case FlightKind.DriftFromCut:
                piece.Position = piece_start_pos + flight.Vector * s;
                break;
            case FlightKind.Slide:
                piece.LocalPosition += flight.Vector * dt;
                break;
        }
        if (pieceTime >= PIECE_DURATION)
        {
            piece.Destroy();
        }
    }

    public override bool IsVerticalMirror() => (CurrentCutStep?.Mirror ?? MirrorOutsideCuts).Vertical;

    public override bool IsHorizontalMirror() => (CurrentCutStep?.Mirror ?? MirrorOutsideCuts).Horizontal;

    public override SceneObject? GetCutObject()
    {
        string? name = CurrentCutStep?.CutObject ?? CutObjectOutsideCuts;
        return name == null ? null : Engine.Scene.Require(name);
    }

    public override Vec3 GetCorrectedPoint(Vec3 point)
    {
        switch (CurrentCutStep?.Correction ?? PointCorrection.None)
        {
            case PointCorrection.NegateX:
                return new Vec3(-point.X, point.Y, point.Z);
            case PointCorrection.CutObjectFrame:
                var turned = RequireCutObjectNow().Rotation * point;
                return Engine.Scene.Require(OBJECT_PARENT).LocalRotation.Inverse * turned;
            default:
                return point;
        }
    }

    public override SceneObject? CreatePiece(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror)
    {
        var step = CurrentCutStep;
        if (step == null || step.Piece == CutPart.None)
        {
            return null;
        }
        var piece = MakeOutlinePiece(cutObject, Part(step.Piece, arrayCut, arrayRemaining), new Mirror(isHorizontalMirror, isVerticalMirror));
        piece.Name = PIECE_NAME;
        if (RecordsPieceStart)
        {
            piece_start_pos = cutObject.Position;
        }
        return piece;
    }

    public override void FinishCutPhase(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror)
    {
        var step = CurrentCutStep;
        if (step != null)
        {
            Run(step.Finish, new CutResult(cutObject, arrayCut, arrayRemaining));
        }
    }

    public override Vec3[][] GetRoute() => cutRoutes ??= RoutesOf(CutSteps);

    public override bool IsContinuousCut() => CurrentCutStep?.Continuous ?? false;

    public override Vec2[] GetSwipeDirection() => swipeDirections ??= SwipesOf(FoldSteps);

    public override void SetPattern()
    {
        var material = Renderer(PATTERN_NAME).SharedMaterial!;
        material.MainTexture = Engine.Resources.Load<Texture2D>(PatternResource);
        material.SetTexture(ALPHA_MAP_TEXTURE, main_texture);
        is_draw_pattern = true;
        greeting_shown = false;
    }

    public override void StopPattern()
    {
        if (GetMarkerRoute().Length != drawing_phase + 1)
        {
            return;
        }
        SetLayersTexture(Engine.Resources.Load<Texture2D>(PatternResource));
        Engine.Scene.Require(PATTERN_NAME).SetActive(false);
        is_marker_shrink = true;
    }

    // ---- helpers ----

    /// <summary>The transparent overlay the layers show when no pattern is on them.</summary>
    protected Texture2D EmptyOverlay => sectionTexture[^1];

    protected static MeshRenderer Renderer(string name) => Engine.Scene.Require(name).Require<MeshRenderer>();

    protected void SetLayerMesh(string layer, IReadOnlyList<Vec3> outline, Mirror mirror) =>
        Engine.Scene.Require(layer).Require<MeshFilter>().Mesh = CreateMesh(outline, mirror.Horizontal, mirror.Vertical);

    protected void SetLayersTexture(Texture2D texture)
    {
        foreach (var row in Layers)
        {
            Renderer(row.Layer).SharedMaterial!.SetTexture(SECOND_TEXTURE, texture);
        }
    }

    /// <summary>Sets the alpha of the hand's two materials, keeping their colour.</summary>
    protected static void SetHandAlpha(float alpha)
    {
        var materials = Engine.Scene.Require(HAND).GetChild(0).Require<MeshRenderer>().SharedMaterials;
        for (int i = 0; i < 2; i++)
        {
            materials[i].Color = materials[i].Color.WithAlpha(alpha);
        }
    }

    /// <summary>A new root object placed like the cut layer, with its material and a mesh of <paramref name="outline"/>.</summary>
    protected SceneObject MakeOutlinePiece(SceneObject cutObject, IReadOnlyList<Vec3> outline, Mirror mirror)
    {
        var piece = Engine.Scene.Create(PIECE_NAME);
        piece.Position = cutObject.Position;
        piece.Rotation = cutObject.Rotation;
        piece.LocalScale = cutObject.LocalScale;
        piece.AddComponent<MeshRenderer>().SharedMaterials = cutObject.Require<MeshRenderer>().SharedMaterials;
        piece.AddComponent<MeshFilter>().Mesh = CreateMesh(outline, mirror.Horizontal, mirror.Vertical);
        return piece;
    }

    /// <summary>The swipe of every fold step in script order: a level's `FOLD_DIRECTION`.</summary>
    protected static Vec2[] SwipesOf(FoldStep[] steps) => steps.Select(f => f.Swipe).ToArray();

    /// <summary>One polygon from runs of points, in order: lists that share a stretch of outline say so once.</summary>
    protected static Vec3[] Join(params Vec3[][] runs) => runs.SelectMany(r => r).ToArray();

    /// <summary>The route of every cut step in script order.</summary>
    protected static Vec3[][] RoutesOf(CutStep[] steps) => steps.Select(c => c.Route).ToArray();

    private SceneObject RequireCutObjectNow() =>
        GetCutObject() ?? throw new InvalidOperationException("The level has no cut object in this step");

    private static FoldStep? FindFold(FoldStep[] steps, int at)
    {
        foreach (var step in steps)
        {
            if (step.Fold == at)
            {
                return step;
            }
        }
        return null;
    }

    private static CutStep? FindCut(CutStep[] steps, int at)
    {
        foreach (var step in steps)
        {
            if (step.Fold == at)
            {
                return step;
            }
        }
        return null;
    }

    private static List<Vec3> Part(CutPart part, List<Vec3> arrayCut, List<Vec3> arrayRemaining) => part switch
    {
        CutPart.Cut => arrayCut,
        CutPart.Remaining => arrayRemaining,
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, "A cut hands over only its two parts"),
    };
}
