namespace PaperFold.Game;

public sealed partial class LevelDog
{
    /// <summary>Every polygon is authored on the right half; the left half's layers mirror them.</summary>
    public const SheetSide SIDE = SheetSide.Right;

    /// <summary>Where the inner strip meets the outer one: the eyes are centred on it.</summary>
    public const float STRIP_BOUNDARY = 1.27f;

    /// <summary>The inner strip of the right half, next to the centre line.</summary>
    public static readonly Vec3[] MESH_DOG_INNER_INITIAL =
    {
        new(0, 5, 0), new(1.27f, 5, 0), new(1.27f, -5, 0), new(0, -5, 0),
    };

    /// <summary>The outer strip of the right half.</summary>
    public static readonly Vec3[] MESH_DOG_OUTER_INITIAL =
    {
        new(1.27f, 5, 0), new(5, 5, 0), new(5, -5, 0), new(1.27f, -5, 0),
    };

    /// <summary>The outer strip's part left uncovered while the inner strip lies folded over it.</summary>
    public static readonly Vec3[] MESH_DOG_OUTER_TEMP =
    {
        new(2, 5, 0), new(5, 5, 0), new(5, -5, 0), new(2, -5, 0),
    };

/// <summary>The inner strip's half of the right eye, from its top down to its bottom on the strip boundary.</summary>
    public static readonly Vec3[] INNER_EYE_RUN =
    {
        new(1.27f, 0.71f, 0), new(1.14f, 0.7f, 0), new(1, 0.65f, 0), new(0.88f, 0.56f, 0),
        new(0.79f, 0.45f, 0), new(0.73f, 0.34f, 0), new(0.7f, 0.21f, 0), new(0.7f, 0.12f, 0),
        new(0.72f, -0.01f, 0), new(0.78f, -0.15f, 0), new(0.88f, -0.27f, 0), new(1.01f, -0.36f, 0),
        new(1.14f, -0.41f, 0), new(1.27f, -0.42f, 0),
    };

    /// <summary>The outer strip's half of the right eye, from its bottom up to its top on the strip boundary.</summary>
    public static readonly Vec3[] OUTER_EYE_RUN =
    {
        new(1.27f, -0.42f, 0), new(1.41f, -0.41f, 0), new(1.53f, -0.36f, 0), new(1.66f, -0.27f, 0),
        new(1.76f, -0.15f, 0), new(1.82f, -0.01f, 0), new(1.83f, 0.12f, 0), new(1.83f, 0.21f, 0),
        new(1.81f, 0.34f, 0), new(1.75f, 0.45f, 0), new(1.66f, 0.56f, 0), new(1.54f, 0.65f, 0),
        new(1.4f, 0.7f, 0), new(1.27f, 0.71f, 0),
    };

    /// <summary>Half the nose, from its tip up to its top on the centre line.</summary>
    public static readonly Vec3[] NOSE_RUN =
    {
        new(0, -1.81f, 0), new(0.37f, -1.61f, 0), new(0.78f, -1.23f, 0), new(0.75f, -0.82f, 0),
        new(0, -0.69f, 0),
    };

    /// <summary>The inner strip with its half of the right eye.</summary>
    public static readonly Vec3[] MESH_DOG_INNER_EYE = Join(
        new Vec3[] { new(0, 5, 0), new(1.27f, 5, 0) },
        INNER_EYE_RUN,
        new Vec3[] { new(1.27f, -5, 0), new(0, -5, 0) });

    /// <summary>The inner strip after the nose.</summary>
    public static readonly Vec3[] MESH_DOG_INNER_NOSE = Join(MESH_DOG_INNER_EYE, NOSE_RUN);

    /// <summary>The finished face's inner strip: brow, eye, chin and nose.</summary>
    public static readonly Vec3[] MESH_DOG_INNER_FINAL = Join(
        new Vec3[] { new(0, 3.33f, 0), new(0.63f, 3.32f, 0), new(1.27f, 3.12f, 0) },
        INNER_EYE_RUN,
        new Vec3[] { new(1.27f, -2.44f, 0), new(0.77f, -2.62f, 0), new(0.68f, -2.71f, 0), new(0.55f, -2.76f, 0), new(0, -2.82f, 0) },
        NOSE_RUN);

    /// <summary>The outer strip with its half of the right eye.</summary>
    public static readonly Vec3[] MESH_DOG_OUTER_EYE = Join(
        new Vec3[] { new(1.27f, 5, 0), new(5, 5, 0), new(5, -5, 0), new(1.27f, -5, 0) },
        OUTER_EYE_RUN);

    /// <summary>The finished face's outer strip: the head, the floppy ear and the cheek with its notch.</summary>
    public static readonly Vec3[] MESH_DOG_OUTER_FINAL = Join(
        new Vec3[]
        {
            new(1.27f, 3.12f, 0), new(2.16f, 2.85f, 0), new(4.53f, 0.44f, 0), new(4.54f, -1.31f, 0),
            new(3.21f, -3.35f, 0), new(2.73f, -3.49f, 0), new(2.47f, -3.09f, 0), new(2.71f, -0.8f, 0),
            new(2.32f, 0.38f, 0), new(1.92f, -1.07f, 0), new(1.72f, -1.33f, 0), new(1.78f, -1.61f, 0),
            new(1.47f, -2.36f, 0), new(1.27f, -2.44f, 0),
        },
        OUTER_EYE_RUN);

    /// <summary>Half an eye, through both strips.</summary>
    public static readonly Vec3[] ROUTE_DOG_1 =
    {
        new(1.27f, -0.42f, 0), new(1.53f, -0.36f, 0), new(1.78f, -0.11f, 0), new(1.78f, 0.41f, 0),
        new(1.53f, 0.65f, 0), new(1.27f, 0.71f, 0),
    };

    /// <summary>Half the nose.</summary>
    public static readonly Vec3[] ROUTE_DOG_2 =
    {
        new(0, -0.69f, 0), new(0.75f, -0.82f, 0), new(0.78f, -1.23f, 0), new(0, -1.8f, 0),
    };

    /// <summary>The chin, across the inner strip.</summary>
    public static readonly Vec3[] ROUTE_DOG_3 =
    {
        new(0, -2.82f, 0), new(0.6f, -2.75f, 0), new(0.77f, -2.62f, 0), new(1.27f, -2.44f, 0),
    };

    /// <summary>Ear and cheek, along the outer strip; point 3 is the apex of the notch between them.</summary>
    public static readonly Vec3[] ROUTE_DOG_4 =
    {
        new(1.27f, -2.44f, 0), new(1.47f, -2.37f, 0), new(1.8f, -1.58f, 0), new(2.32f, 0.37f, 0),
        new(2.7f, -0.8f, 0), new(2.47f, -3.1f, 0), new(2.74f, -3.5f, 0), new(3.21f, -3.35f, 0),
        new(4.54f, -1.31f, 0), new(4.53f, 0.44f, 0), new(2.16f, 2.85f, 0), new(1.27f, 3.13f, 0),
    };

    /// <summary>The top of the head, across the inner strip.</summary>
    public static readonly Vec3[] ROUTE_DOG_5 =
    {
        new(1.27f, 3.13f, 0), new(0, 3.33f, 0),
    };

    /// <summary>The left eye.</summary>
    public static readonly Vec3[] PEN_ROUTE_1 =
    {
        new(-1.27f, 0.71f, 0), new(-1.53f, 0.65f, 0), new(-1.78f, 0.41f, 0), new(-1.78f, -0.11f, 0),
        new(-1.53f, -0.36f, 0), new(-1.27f, -0.42f, 0), new(-1.01f, -0.36f, 0), new(-0.76f, -0.11f, 0),
        new(-0.76f, 0.41f, 0), new(-1.01f, 0.65f, 0), new(-1.27f, 0.71f, 0),
    };

    /// <summary>The right eye.</summary>
    public static readonly Vec3[] PEN_ROUTE_2 =
    {
        new(1.27f, 0.71f, 0), new(1.53f, 0.65f, 0), new(1.78f, 0.41f, 0), new(1.78f, -0.11f, 0),
        new(1.53f, -0.36f, 0), new(1.27f, -0.42f, 0), new(1.01f, -0.36f, 0), new(0.76f, -0.11f, 0),
        new(0.76f, 0.41f, 0), new(1.01f, 0.65f, 0), new(1.27f, 0.71f, 0),
    };

    /// <summary>The nose.</summary>
    public static readonly Vec3[] PEN_ROUTE_3 =
    {
        new(-0.75f, -0.82f, 0), new(0, -0.69f, 0), new(0.75f, -0.82f, 0), new(0.78f, -1.23f, 0),
        new(0, -1.8f, 0), new(-0.78f, -1.23f, 0), new(-0.75f, -0.82f, 0),
    };

    /// <summary>The face outline, from the left ear's notch round the right ear and back.</summary>
    public static readonly Vec3[] PEN_ROUTE_4 =
    {
        new(-2.32f, 0.37f, 0), new(-1.8f, -1.58f, 0), new(-1.47f, -2.37f, 0), new(-0.77f, -2.62f, 0),
        new(-0.6f, -2.75f, 0), new(0, -2.82f, 0), new(0.6f, -2.75f, 0), new(0.77f, -2.62f, 0),
        new(1.47f, -2.37f, 0), new(1.8f, -1.58f, 0), new(2.32f, 0.37f, 0), new(2.7f, -0.8f, 0),
        new(2.47f, -3.1f, 0), new(2.74f, -3.5f, 0), new(3.21f, -3.35f, 0), new(4.54f, -1.31f, 0),
        new(4.53f, 0.44f, 0), new(2.16f, 2.85f, 0), new(0, 3.33f, 0), new(-2.16f, 2.85f, 0),
        new(-4.53f, 0.44f, 0), new(-4.54f, -1.31f, 0), new(-3.21f, -3.35f, 0), new(-2.74f, -3.5f, 0),
        new(-2.47f, -3.1f, 0), new(-2.7f, -0.8f, 0), new(-2.32f, 0.37f, 0),
    };

    public static readonly LayerRow[] LAYERS = TwoStripScript.Layers(MESH_DOG_OUTER_INITIAL, MESH_DOG_INNER_INITIAL);

    public static readonly FoldStep[] FOLD_STEPS =
    {
        TwoStripScript.HalfOver(0, SIDE),
        TwoStripScript.InnerOver(1, SIDE, MESH_DOG_OUTER_TEMP),
        TwoStripScript.InnerBack(3, SIDE),
        TwoStripScript.Unfold(8, SIDE),
    };

    public static readonly CutStep[] CUT_STEPS =
    {
        // The eye pieces drift left from where the folded strip lies.
        TwoStripScript.Through(2, ROUTE_DOG_1, MESH_DOG_INNER_EYE, MESH_DOG_OUTER_EYE, PieceFlight.DriftFromCut(new(-1, 0, 0))),
        TwoStripScript.Centre(4, ROUTE_DOG_2, MESH_DOG_INNER_NOSE, PieceFlight.Drift(new(-1, 0, 0))),
        TwoStripScript.OutlineInner(5, ROUTE_DOG_3, MESH_DOG_OUTER_EYE, PieceFlight.Drift(new(-1, 0, 0))),
        TwoStripScript.OutlineOuter(6, ROUTE_DOG_4, PieceFlight.Drift(new(-1, 0, 0))),
        TwoStripScript.OutlineLast(7, ROUTE_DOG_5, MESH_DOG_INNER_FINAL, MESH_DOG_OUTER_FINAL, PieceFlight.Drift(new(1, 0, 0))),
    };

    /// <summary>Two folds to the right, the inner strip back to the left, the unfold to the left.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = SwipesOf(FOLD_STEPS);

    /// <summary>The four pen routes in stroke order.</summary>
    private static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE_1, PEN_ROUTE_2, PEN_ROUTE_3, PEN_ROUTE_4 };
}
