using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// The script every level follows: the sheet folds once, is cut, and unfolds. A level supplies its
/// data through the parameters below and overrides only where it really differs.
/// </summary>
public abstract class LevelTemplate : GameLevel
{
    public const string OBJECT_PARENT = GameplayMain.OBJECT_PARENT_OBJ;
    public const string LIGHT = "Directional Light";
    public const string HAND = GameplayMain.HAND_OBJ;
    public const string SCISSORS = ScissorsManager.SCISSORS_OBJ_NAME;
    public const string LAYER_1 = "Layer1";
    public const string LAYER_2 = "Layer2";
    public const string SECOND_TEXTURE = "_SecondTex";

    /// <summary>Seconds of one fold or unfold.</summary>
    public const float FOLD_DURATION = 0.8f;

    /// <summary>Seconds the cut-off piece flies before it is destroyed.</summary>
    public const float PIECE_DURATION = 0.8f;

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

    /// <summary>Outline of each half before the cut.</summary>
    protected abstract Vec3[] InitialOutline { get; }

    /// <summary>Exact outline of each half after the cut.</summary>
    protected abstract Vec3[] FinalOutline { get; }

    /// <summary>Yaw of "Layer2" with the sheet open.</summary>
    protected abstract float OpenAngle { get; }

    /// <summary>Yaw of "Layer2" folded onto "Layer1".</summary>
    protected abstract float FoldedAngle { get; }

    /// <summary>Yaw of "Layer2" after the cut: one degree short of folded, towards open.</summary>
    protected virtual float RestAngle => FoldedAngle - MathF.Sign(FoldedAngle - OpenAngle);

    /// <summary>Where the cut-off piece drifts to (world units from the origin).</summary>
    protected abstract Vec3 PieceDrift { get; }

    /// <summary>Resource path of the level's pattern texture.</summary>
    protected abstract string PatternResource { get; }

    /// <summary>Number of cut steps between the fold and the unfold.</summary>
    protected virtual int CutSteps => 1;

    /// <summary>The paper layers that carry the drawn pattern.</summary>
    protected virtual string[] PatternLayers { get; } = { LAYER_1, LAYER_2 };

    // ---- script ----

    protected int UnfoldStep => CutSteps + 1;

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

        vertexList = new List<Vec3>(InitialOutline);
        BuildLayers(InitialOutline);
        SetLayersTexture(EmptyOverlay);
    }

    public override bool IsFoldPhase() => fold == 0 || fold == UnfoldStep;

    public override bool IsCutPhase() => fold >= 1 && fold <= CutSteps;

    public override void UpdateFold()
    {
        if (!has_swipe)
        {
            return;
        }
        foldTime += Engine.Time.DeltaTime;
        if (foldTime >= FOLD_DURATION)
        {
            if (fold == 0)
            {
                EndFold();
            }
            fold += 1;
            foldTime = 0;
            has_swipe = false;
            curr_swipe_dir += 1;
            return;
        }

        float t = foldTime / FOLD_DURATION;
        if (fold == 0)
        {
            SetLayer2Angle(Interp.Lerp(OpenAngle, FoldedAngle, t));
            if (foldTime >= 0.4f)
            {
                float s = Interp.Lerp(0.85f, 1, (foldTime - 0.4f) / 0.4f);
                Engine.Scene.Require(OBJECT_PARENT).LocalScale = new Vec3(s, s, s);
                if (Engine.Scene.Find(HAND) != null)
                {
                    SetHandAlpha(Interp.Lerp(1, 0, (foldTime - 0.4f) / 0.2f));
                }
            }
        }
        else if (fold == UnfoldStep)
        {
            Renderer(LAYER_1).Enabled = true;
            SetLayer2Angle(Interp.Lerp(FoldedAngle, OpenAngle, t));
        }
    }

    /// <summary>What the end of the fold leaves behind: only the folded layer is seen and cut.</summary>
    protected virtual void EndFold() => Renderer(LAYER_1).Enabled = false;

    public override void UpdatePiece()
    {
        var piece = Engine.Scene.Find(PIECE_NAME);
        if (piece == null || pieceTime >= PIECE_DURATION)
        {
            return;
        }
        pieceTime += Engine.Time.DeltaTime;
        float t = pieceTime / PIECE_DURATION;
        float s = Interp.Lerp(1, 1.2f, t);
        piece.LocalScale = new Vec3(s, s, s);
        piece.Position = PieceDrift * Interp.Lerp(0, 1, t);
        if (pieceTime >= PIECE_DURATION)
        {
            piece.Destroy();
        }
    }

    public override bool IsVerticalMirror() => false;

    public override bool IsHorizontalMirror() => IsCutPhase();

    public override SceneObject? GetCutObject() => IsCutPhase() ? Engine.Scene.Require(LAYER_2) : null;

    public override Vec3 GetCorrectedPoint(Vec3 point) => point;

    public override SceneObject? CreatePiece(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror) =>
        IsCutPhase() ? MakePiece(cutObject, arrayRemaining, isHorizontalMirror, isVerticalMirror) : null;

    public override void FinishCutPhase(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror)
    {
        if (!IsCutPhase())
        {
            return;
        }
        vertexList.AddRange(FinalOutline);
        BuildLayers(FinalOutline);
        SetLayer2Angle(RestAngle);
        SetLayersTexture(EmptyOverlay);
    }

    public override bool IsContinuousCut() => false;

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

    // ---- helpers for the level scripts ----

    /// <summary>The transparent overlay the layers show when no pattern is on them.</summary>
    protected Texture2D EmptyOverlay => sectionTexture[^1];

    protected static MeshRenderer Renderer(string name) => Engine.Scene.Require(name).Require<MeshRenderer>();

    protected void SetLayerMesh(string layer, IReadOnlyList<Vec3> outline, bool isHorizontalMirror, bool isVerticalMirror) =>
        Engine.Scene.Require(layer).Require<MeshFilter>().Mesh = CreateMesh(outline, isHorizontalMirror, isVerticalMirror);

    /// <summary>"Layer1" plain and "Layer2" mirrored left to right, both from one outline.</summary>
    protected void BuildLayers(IReadOnlyList<Vec3> outline)
    {
        SetLayerMesh(LAYER_1, outline, false, false);
        SetLayerMesh(LAYER_2, outline, true, false);
    }

    protected void SetLayersTexture(Texture2D texture)
    {
        foreach (var layer in PatternLayers)
        {
            Renderer(layer).SharedMaterial!.SetTexture(SECOND_TEXTURE, texture);
        }
    }

    protected static void SetLayer2Angle(float yaw) => Engine.Scene.Require(LAYER_2).LocalRotation = Rotation.Euler(0, yaw, 0);

    /// <summary>Sets the alpha of the hand's two materials, keeping their colour.</summary>
    protected static void SetHandAlpha(float alpha)
    {
        var materials = Engine.Scene.Require(HAND).GetChild(0).Require<MeshRenderer>().SharedMaterials;
        for (int i = 0; i < 2; i++)
        {
            materials[i].Color = materials[i].Color.WithAlpha(alpha);
        }
    }

    /// <summary>A new root "Piece" placed like the cut layer, with its material and a mesh of <paramref name="outline"/>.</summary>
    protected SceneObject MakePiece(SceneObject cutObject, IReadOnlyList<Vec3> outline, bool isHorizontalMirror, bool isVerticalMirror)
    {
        var piece = Engine.Scene.Create(PIECE_NAME);
        piece.Position = cutObject.Position;
        piece.Rotation = cutObject.Rotation;
        piece.LocalScale = cutObject.LocalScale;
        piece.AddComponent<MeshRenderer>().SharedMaterials = cutObject.Require<MeshRenderer>().SharedMaterials;
        piece.AddComponent<MeshFilter>().Mesh = CreateMesh(outline, isHorizontalMirror, isVerticalMirror);
        return piece;
    }
}
