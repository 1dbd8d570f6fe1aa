/*
 * Holds the script and geometry of a level that folds a square sheet three times, cuts twice and
 * unfolds it. The first argument of each fold and cut is its position in one shared sequence:
 * folds at 0 to 2, cuts at 3 and 4, unfolds at 5 to 7. Eight triangles make up the sheet, and each
 * step's closing actions hide, show, turn or reshape them for the next step. Static fields
 * initialise in textual order, so outlines and pivots must stay above the tables that use them.
 */
namespace PaperFold.Game;

public sealed partial class LevelShuriken
{
    /// <summary>The upper-right quadrant above its diagonal y = x.</summary>
    public static readonly Vec3[] MESH_SHURIKEN_TOP_INITIAL = { new(0, 0, 0), new(0, 5, 0), new(5, 5, 0) };

    /// <summary>The upper-right quadrant below its diagonal.</summary>
    public static readonly Vec3[] MESH_SHURIKEN_BOTTOM_INITIAL = { new(0, 0, 0), new(5, 5, 0), new(5, 0, 0) };

    /// <summary>The top triangle with the centre arc taken out.</summary>
    public static readonly Vec3[] MESH_SHURIKEN_TOP_CUT =
    {
        new(0.39f, 0.59f, 0), new(0.22f, 0.66f, 0), new(0, 0.69f, 0), new(0, 5, 0), new(5, 5, 0), new(0.5f, 0.5f, 0),
    };

    /// <summary>
    /// The cut triangle with its outer corners brought in to the blade: (0, 5) becomes (0, 4.56)
    /// and (5, 5) becomes (1.38, 1.38). The arc points match the first cut's result, so the hole
    /// keeps its shape.
    /// </summary>
    public static readonly Vec3[] MESH_SHURIKEN_TOP_FINAL =
    {
        new(0.39f, 0.59f, 0), new(0.22f, 0.66f, 0), new(0, 0.69f, 0), new(0, 4.56f, 0), new(1.38f, 1.38f, 0), new(0.5f, 0.5f, 0),
    };

    /// <summary>
    /// The top outline reflected in y = x by swapping coordinates, so (0, 4.56) becomes (4.56, 0).
    /// The points also run in reverse, because a reflection flips the winding and both outlines
    /// must stay clockwise. Change the two together.
    /// </summary>
    public static readonly Vec3[] MESH_SHURIKEN_BOTTOM_FINAL =
    {
        new(0.5f, 0.5f, 0), new(1.38f, 1.38f, 0), new(4.56f, 0, 0), new(0.69f, 0, 0), new(0.66f, 0.22f, 0), new(0.59f, 0.39f, 0),
    };

    /// <summary>An arc of the centre hole, in the sheet frame where the folded "Layer8" lies.</summary>
    public static readonly Vec3[] CUT_ROUTE1 = { new(0.69f, 0, 0), new(0.65f, 0.28f, 0), new(0.5f, 0.5f, 0) };

    /// <summary>A blade edge, ending just past the edge y = 0.</summary>
    public static readonly Vec3[] CUT_ROUTE2 = { new(1.38f, 1.38f, 0), new(4.56f, -0.01f, 0) };

    /// <summary>The star's outline.</summary>
    public static readonly Vec3[] PEN_ROUTE_1 =
    {
        new(-1.38f, 1.38f, 0), new(0, 4.56f, 0), new(1.38f, 1.38f, 0), new(4.56f, 0, 0), new(1.38f, -1.38f, 0),
        new(0, -4.56f, 0), new(-1.38f, -1.38f, 0), new(-4.56f, 0, 0), new(-1.38f, 1.38f, 0),
    };

    /// <summary>The centre circle in sixteen steps.</summary>
    public static readonly Vec3[] PEN_ROUTE_2 =
    {
        new(0, 0.69f, 0), new(0.28f, 0.65f, 0), new(0.5f, 0.5f, 0), new(0.65f, 0.28f, 0), new(0.69f, 0, 0),
        new(0.65f, -0.28f, 0), new(0.5f, -0.5f, 0), new(0.28f, -0.65f, 0), new(0, -0.69f, 0), new(-0.28f, -0.65f, 0),
        new(-0.5f, -0.5f, 0), new(-0.65f, -0.28f, 0), new(-0.69f, 0, 0), new(-0.65f, 0.28f, 0), new(-0.5f, 0.5f, 0),
        new(-0.28f, 0.65f, 0), new(0, 0.69f, 0),
    };

    /// <summary>
    /// Hidden with "Layer6" once the quarter fold ends, and shown again when the diagonal opens.
    /// </summary>
    public const string LAYER_5 = "Layer5";
    public const string LAYER_6 = "Layer6";
    /// <summary>
    /// Hidden by the diagonal fold but shown again by the second cut, so it is already there when
    /// "Layer8" swings open.
    /// </summary>
    public const string LAYER_7 = "Layer7";

    /// <summary>The layer the diagonal fold turns over; every cut is made on it.</summary>
    public const string LAYER_8 = "Layer8";

    /// <summary>Turns about the horizontal fold line: the parent of "Layer5".</summary>
    public static readonly Turned LOWER_HALF = Turned.ParentOf(LAYER_5);

    /// <summary>Turns about the vertical fold line inside the lower half: the parent of "Layer7".</summary>
    public static readonly Turned QUARTER = Turned.ParentOf(LAYER_7);

    /// <summary>Each layer is one triangle of the upper-right quadrant, mirrored into the quadrant it shows when open.</summary>
    public static readonly LayerRow[] LAYERS =
    {
        new(LAYER_1, MESH_SHURIKEN_BOTTOM_INITIAL, Mirror.None),
        new(LAYER_2, MESH_SHURIKEN_TOP_INITIAL, Mirror.None),
        new(LAYER_3, MESH_SHURIKEN_BOTTOM_INITIAL, Mirror.H),
        new(LAYER_4, MESH_SHURIKEN_TOP_INITIAL, Mirror.H),
        new(LAYER_5, MESH_SHURIKEN_BOTTOM_INITIAL, Mirror.V),
        new(LAYER_6, MESH_SHURIKEN_TOP_INITIAL, Mirror.V),
        new(LAYER_7, MESH_SHURIKEN_BOTTOM_INITIAL, Mirror.HV),
        new(LAYER_8, MESH_SHURIKEN_TOP_INITIAL, Mirror.HV),
    };

    /// <summary>
    /// Shared by both cuts and by the level's flight outside cuts. It must stay above CUT_STEPS,
    /// whose initialiser reads it.
    /// </summary>
    private static readonly PieceFlight PIECE_SLIDE = PieceFlight.Slide(new(-0.7f, 0, 0));

    /// <summary>
    /// The last three steps undo the first three in reverse order with From and To exchanged:
    /// QUARTER goes 180 to 0 at position 1 and 0 to 180 at position 6. An unfold's End also shows
    /// the layers beneath the next pivot and tilts that pivot by 0.1 degrees, ready for the next
    /// swipe.
    /// </summary>
    public static readonly FoldStep[] FOLD_STEPS =
    {
        new(0, Swipe: new(0, 1), Turns: LOWER_HALF, From: new(-180, 0, 0), To: new(0, 0, 0), FoldExtra.FirstFold)
        {
            // The lower half now covers these four layers. They stay hidden until the End of
            // position 6, just before the lower half opens.
            End = new[]
            {
                LevelAction.SetScale(OBJECT_PARENT, Vec3.One),
                LevelAction.SetRotation(LOWER_HALF, new(0, 0, 0)),
                LevelAction.Hide(LAYER_1), LevelAction.Hide(LAYER_2), LevelAction.Hide(LAYER_3), LevelAction.Hide(LAYER_4),
            },
        },
        new(1, Swipe: new(1, 0), Turns: QUARTER, From: new(0, 180, 0), To: new(0, 0, 0))
        {
            End = new[] { LevelAction.SetRotation(QUARTER, new(0, 0, 0)), LevelAction.Hide(LAYER_5), LevelAction.Hide(LAYER_6) },
        },
        new(2, Swipe: new(1, -1), Turns: LAYER_8, From: new(0, 0, -45), To: new(-180, 0, -45))
        {
            End = new[] { LevelAction.SetRotation(LAYER_8, new(-180, 0, -45)), LevelAction.Hide(LAYER_7) },
        },
        new(5, Swipe: new(-1, 1), Turns: LAYER_8, From: new(-180, 0, -45), To: new(0, 0, -45))
        {
            End = new[]
            {
                LevelAction.SetRotation(LAYER_8, new(0, 0, -45)),
                LevelAction.Show(LAYER_5), LevelAction.Show(LAYER_6),
                LevelAction.SetRotation(QUARTER, new(0, 0.1f, 0)),
            },
        },
        new(6, Swipe: new(-1, 0), Turns: QUARTER, From: new(0, 0, 0), To: new(0, 180, 0))
        {
            End = new[]
            {
                LevelAction.SetRotation(QUARTER, new(0, 180, 0)),
                LevelAction.Show(LAYER_1), LevelAction.Show(LAYER_2), LevelAction.Show(LAYER_3), LevelAction.Show(LAYER_4),
                LevelAction.SetRotation(LOWER_HALF, new(-0.1f, 0, 0)),
            },
        },
        new(7, Swipe: new(0, -1), Turns: LOWER_HALF, From: new(0, 0, 0), To: new(-180, 0, 0))
        {
            End = new[] { LevelAction.SetRotation(LOWER_HALF, new(-180, 0, 0.1f)) },
        },
    };

    /// <summary>
    /// The first cut reshapes only "Layer8", as the other layers are hidden. The second gives all
    /// eight their final outlines before any unfold, each with the same mirror as in LAYERS; a
    /// layer left out would reappear as an uncut triangle.
    /// </summary>
    public static readonly CutStep[] CUT_STEPS =
    {
        new(3, CUT_ROUTE1, LAYER_8, Mirror.HV, Piece: CutPart.Remaining, PIECE_SLIDE)
        {
            // The route is drawn where the folded triangle lies, below y = x, while the outline of
            // "Layer8" is authored above it. Route point (0.65, 0.28) therefore corresponds to
            // about (0.28, 0.65) on that outline.
            Correction = PointCorrection.CutObjectFrame,
            Finish = new[]
            {
                LevelAction.AppendOutline(MESH_SHURIKEN_TOP_CUT),
                LevelAction.SetMesh(LAYER_8, MESH_SHURIKEN_TOP_CUT, Mirror.HV),
            },
        },
        new(4, CUT_ROUTE2, LAYER_8, Mirror.HV, Piece: CutPart.Cut, PIECE_SLIDE)
        {
            Correction = PointCorrection.CutObjectFrame,
            Finish = new[]
            {
                LevelAction.SetMesh(LAYER_1, MESH_SHURIKEN_BOTTOM_FINAL, Mirror.None),
                LevelAction.SetMesh(LAYER_2, MESH_SHURIKEN_TOP_FINAL, Mirror.None),
                LevelAction.SetMesh(LAYER_3, MESH_SHURIKEN_BOTTOM_FINAL, Mirror.H),
                LevelAction.SetMesh(LAYER_4, MESH_SHURIKEN_TOP_FINAL, Mirror.H),
                LevelAction.SetMesh(LAYER_5, MESH_SHURIKEN_BOTTOM_FINAL, Mirror.V),
                LevelAction.SetMesh(LAYER_6, MESH_SHURIKEN_TOP_FINAL, Mirror.V),
                LevelAction.SetMesh(LAYER_7, MESH_SHURIKEN_BOTTOM_FINAL, Mirror.HV),
                LevelAction.SetMesh(LAYER_8, MESH_SHURIKEN_TOP_FINAL, Mirror.HV),
                LevelAction.Show(LAYER_7),
                // A tenth of a degree short of flat: lifted off "Layer7", which shows again beneath it.
                LevelAction.SetRotation(LAYER_8, new(-179.9f, 0, -45)),
                LevelAction.ClearOverlays(),
            },
        },
    };

    /// <summary>Up, right, down-right; then up-left, left, down.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = SwipesOf(FOLD_STEPS);

    /// <summary>
    /// Two closed strokes, the outline and then the hole, which never touch. GetMarkerRoute hands
    /// out this same array, so a caller that changed it would change it for later callers too.
    /// </summary>
    private static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE_1, PEN_ROUTE_2 };
}
