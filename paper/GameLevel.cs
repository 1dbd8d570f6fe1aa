using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Base of every level: the state that the level scripts, the cutting engine, the scissors travel,
/// the drawing stage and the main loop share, and the overridable operations through which they
/// talk to a concrete level. The larger base operations live in the partial files beside this one.
/// </summary>
public abstract partial class GameLevel
{
    public const int ORIENTATION_CLOCKWISE = 1;
    public const int ORIENTATION_COUNTERCLOCKWISE = 2;
    public const int ORIENTATION_PARALLEL = 3;
    public const float MINIMUM_ANGLE = 45.0f;
    public const float DISTANCE_DURATION_SLOW = 5.0f;
    public const float DISTANCE_DURATION_FAST = 8.0f;
    public const float SCISSORS_ANIM_DURATION = 0.15f;
    public const float SCISSORS_SCALE_DURATION = 0.2f;
    public const float DELAY_DURATION = 0.2f;
    public const float MARKER_SPEED = 10.0f;
    public const float CHANGE_ROUTE_DIVIDER = 25.0f;
    public const float MARKER_ANIMATION_DURATION = 0.1f;
    public const float MARKER_FLOAT_POSITION = 0.6f;
    public const float MARKER_Y_SHRINK = 3.0f;
    public const string ALPHA_MAP_TEXTURE = ShaderNames.AlphaMap;
    public const string MARKER_OBJ_NAME = "PenRotator";
    public const string MARKER_MESH_NAME = "Mesh";
    public const string FLOOR_NAME = "Floor";
    public const string WALL_NAME = "Wall";
    public const string PEN_DECOR = "PenDecor";
    public const string SCISSOR_DECOR = "ScissorDecor";
    public const string FLOOR_TILES_PATH = "Environment/Tiles/floor";
    public const string WALL_TILES_PATH = "Environment/Tiles/wall";

    /// <summary>Scene object names the base relies on.</summary>
    public const string CUT_OBJECT_NAME = "Cut Object";
    public const string PIECE_NAME = "Piece";

    public static readonly Vec3 HAND_INITIAL_SCALE = new(5, 5, 5);
    public static readonly Vec3 HAND_INITIAL_POS = new(4.9f, -3, 0);

    /// <summary>The full sheet as a clockwise polygon.</summary>
    public static readonly Vec3[] MESH_SQUARE = { new(-5, -5, 0), new(-5, 5, 0), new(5, 5, 0), new(5, -5, 0) };

    // ---- paper and cut bookkeeping ----
    public int extraVertex;
    public int cutStartIndex = -1;
    public List<Vec3> vertexList = null!;
    public Texture2D[] sectionTexture = Array.Empty<Texture2D>();
    public int fold;
    public float foldTime;
    public float pieceTime;
    public Vec3 piece_start_pos;
    public SceneObject? CutObject;
    public bool has_swipe;
    public int curr_swipe_dir;
    public int sectionIndex;
    public bool greeting_shown;

    // ---- scissors travel ----
    public Vec3 start_pos;
    public Vec3 previous_pos;
    public Vec3 initial_pos;
    public Vec3 target_pos;
    public Vec3 next_pos;
    public int current_step;
    public int routes;
    public float scissors_curr_move;
    public float scissors_move_dur;
    public bool can_cut;
    public bool is_open_started;
    public bool is_open_finished;
    public bool is_rotation_started;
    public bool is_rotation_finished;
    public bool is_transition_piece;
    public float curr_openclose_duration;
    public float openclose_duration;
    public float remaining_distance;
    public float duration_divider;
    public float SCISSORS_HALF_HEIGHT = 2.4f;
    public bool is_shrink;
    public bool is_delay;
    public float curr_delay_dur;
    public float curr_scissors_scale_anim;

    // ---- drawing ----
    public Texture2D? main_texture;
    public Texture2D? empty_texture;
    public Rgba8[] pixel_circle_colour = Array.Empty<Rgba8>();
    public int drawing_phase;
    public bool[,] is_painted = new bool[0, 0];
    public SceneObject? marker_obj;
    public SceneObject? marker_mesh;
    public Vec3 start_marker;
    public Vec3 next_marker;
    public Vec3 marker_ori_scale;
    public bool is_marker_shrink;
    public bool is_draw_pattern;
    public float marker_curr_move;
    public float marker_move_dur;
    public Vec3 prev_marker_pos;
    public bool is_marker_change_route;
    public float marker_change_route_dur;
    public float start_marker_y;
    public float target_marker_y;
    public bool is_marker_animation;
    public bool is_marker_pressing;
    public bool is_holding;
    public float curr_marker_anim;
    public float marker_anim_dur;
    public int pixel_circle_size = 50;

    /// <summary>The paint masks, handed on from level to level (null: the first level makes them).</summary>
    public PaintBuffers? paint_buffers;

    /// <summary>Texture resources this level shows besides its paper's (its pattern).</summary>
    public virtual IEnumerable<string> TextureResources() => Array.Empty<string>();

    /// <summary>Resource path of the level's paper asset, when it has one.</summary>
    public virtual string? PaperResource => null;

    // ---- decorations ----
    public SceneObject? pen_decor;
    public SceneObject? scissor_decor;

    // ---- overridable operations, in their declared order ----

    public abstract void Start();

    public abstract bool IsFoldPhase();

    public abstract bool IsCutPhase();

    public abstract void UpdateFold();

    public abstract void UpdatePiece();

    public abstract bool IsVerticalMirror();

    public abstract bool IsHorizontalMirror();

    public abstract SceneObject? GetCutObject();

    public abstract Vec3 GetCorrectedPoint(Vec3 point);

    public abstract SceneObject? CreatePiece(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror);

    public abstract void FinishCutPhase(SceneObject cutObject, List<Vec3> arrayCut, List<Vec3> arrayRemaining, bool isHorizontalMirror, bool isVerticalMirror);

    public abstract Vec3[][] GetRoute();

    public abstract bool IsContinuousCut();

    public abstract Vec2[] GetSwipeDirection();

    public abstract Rgba8 GetBackgroundColor();

    public virtual Vec2 GetMeshSize() => new(10, 10);

    public virtual float GetMinimumCutSquared() => 0.36f;

    // CreateMesh, _TryCutVertex, UpdateCut: GameLevel.Mesh.cs, GameLevel.Cutting.cs, GameLevel.ScissorsTravel.cs.

    public virtual void SetPattern()
    {
    }

    public virtual void StopPattern()
    {
    }

    public abstract Rgba8[] GetMarkerMaterial();

    public abstract Vec3[][] GetMarkerRoute();

    // UpdateDraw: GameLevel.Drawing.cs.

    // ---- small accessors ----

    /// <summary>The paper's frame; the finish animation turns it.</summary>
    public SceneObject GetObjectParent() => CutObject ?? throw new InvalidOperationException("The level has no cut object yet");

    public Vec2 GetCurrentSwipeDirection() => GetSwipeDirection()[curr_swipe_dir];

    /// <summary>Accepts a swipe within <see cref="MINIMUM_ANGLE"/> degrees of the required direction; never un-accepts.</summary>
    public void CheckAngle(Vec2 swipeDir)
    {
        if (swipeDir == Vec2.Zero)
        {
            return;
        }
        if (Interp.Angle(swipeDir, GetCurrentSwipeDirection()) <= MINIMUM_ANGLE)
        {
            has_swipe = true;
        }
    }

    public bool GetHasSwipeCorrect() => has_swipe;

    public int GetCurrentFold() => fold;

    public bool IsNextContinuousCut()
    {
        fold += 1;
        bool next = IsContinuousCut();
        fold -= 1;
        return next;
    }

    public void Reset()
    {
        fold = 0;
        curr_swipe_dir = 0;
        sectionIndex = 0;
        has_swipe = false;
    }

    public Vec3 GetTargetPos() => target_pos;

    public Vec3 GetPrevPos() => previous_pos;

    public bool IsPieceActive() => Engine.Scene.Find(PIECE_NAME) != null;

    public bool IsAutomatic() => is_transition_piece || is_delay || is_shrink;

    public bool IsCuttingPaper() => extraVertex > 0;

    public bool IsDrawPattern() => is_draw_pattern;

    public bool IsMarkerShrink() => is_marker_shrink;
}
