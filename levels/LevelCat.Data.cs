namespace PaperFold.Game;

public sealed partial class LevelCat
{
    /// <summary>Every polygon is authored on the left half; the right half's layers mirror them.</summary>
    public const SheetSide SIDE = SheetSide.Left;

    /// <summary>Where the inner strip meets the outer one: the eyes are centred on it.</summary>
    public const float STRIP_BOUNDARY = -2.45f;

    /// <summary>The outer strip of the left half.</summary>
    public static readonly Vec3[] MESH_CAT_OUTER_INITIAL =
    {
        new(-2.45f, 5, 0), new(-2.45f, -5, 0), new(-5, -5, 0), new(-5, 5, 0),
    };

    /// <summary>The inner strip of the left half, next to the centre line.</summary>
    public static readonly Vec3[] MESH_CAT_INNER_INITIAL =
    {
        new(0, 5, 0), new(0, -5, 0), new(-2.45f, -5, 0), new(-2.45f, 5, 0),
    };

    /// <summary>The outer strip's edge left uncovered while the inner strip lies folded over it.</summary>
    public static readonly Vec3[] MESH_CAT_OUTER_TEMP =
    {
        new(-4.4f, 5, 0), new(-4.4f, -5, 0), new(-5, -5, 0), new(-5, 5, 0),
    };

    /// <summary>The inner strip with its half of the left eye.</summary>
    public static readonly Vec3[] MESH_CAT_INNER_EYE =
    {
        new(0, 5, 0), new(0, -5, 0), new(-2.45f, -5, 0), new(-2.45f, -1.15f, 0),
        new(-1.4f, -0.84f, 0), new(-1.4f, 0.26f, 0), new(-2.45f, 1, 0), new(-2.45f, 5, 0),
    };

    /// <summary>The outer strip with its half of the left eye.</summary>
    public static readonly Vec3[] MESH_CAT_OUTER_EYE =
    {
        new(-2.45f, 5, 0), new(-2.45f, 1, 0), new(-3.49f, 0.26f, 0), new(-3.49f, -0.84f, 0),
        new(-2.45f, -1.15f, 0), new(-2.45f, -5, 0), new(-5, -5, 0), new(-5, 5, 0),
    };

    /// <summary>The inner strip after the nose.</summary>
    public static readonly Vec3[] MESH_CAT_INNER_NOSE =
    {
        new(0, 5, 0), new(0, -0.5f, 0), new(-0.6f, -0.5f, 0), new(0, -1, 0),
        new(0, -5, 0), new(-2.45f, -5, 0), new(-2.45f, -1.15f, 0), new(-1.4f, -0.84f, 0),
        new(-1.4f, 0.26f, 0), new(-2.45f, 1, 0), new(-2.45f, 5, 0),
    };

    /// <summary>The inner strip after the mouth.</summary>
    public static readonly Vec3[] MESH_CAT_INNER_MOUTH =
    {
        new(0, 5, 0), new(0, -0.5f, 0), new(-0.6f, -0.5f, 0), new(0, -1, 0),
        new(0, -1.1f, 0), new(-0.38f, -1.52f, 0), new(-1.22f, -1.4f, 0), new(-0.75f, -2.94f, 0),
        new(-0.3f, -3.18f, 0), new(0, -3.18f, 0), new(0, -5, 0), new(-2.45f, -5, 0),
        new(-2.45f, -1.15f, 0), new(-1.4f, -0.84f, 0), new(-1.4f, 0.26f, 0), new(-2.45f, 1, 0),
        new(-2.45f, 5, 0),
    };

    /// <summary>The finished face's outer strip: cheek and ear.</summary>
    public static readonly Vec3[] MESH_CAT_OUTER_FINAL =
    {
        new(-2.45f, 3.11f, 0), new(-2.45f, 1, 0), new(-3.49f, 0.26f, 0), new(-3.49f, -0.84f, 0),
        new(-2.45f, -1.15f, 0), new(-2.45f, -3.45f, 0), new(-3.52f, -3.14f, 0), new(-4.71f, -0.64f, 0),
        new(-4.26f, 0.47f, 0), new(-4.44f, 4.05f, 0),
    };

    /// <summary>The finished face's inner strip: chin, nose, mouth and brow.</summary>
    public static readonly Vec3[] MESH_CAT_INNER_FINAL =
    {
        new(0, 2.91f, 0), new(0, -0.5f, 0), new(-0.6f, -0.5f, 0), new(0, -1, 0),
        new(0, -1.1f, 0), new(-0.38f, -1.52f, 0), new(-1.22f, -1.4f, 0), new(-0.75f, -2.94f, 0),
        new(-0.3f, -3.18f, 0), new(0, -3.18f, 0), new(0, -4.18f, 0), new(-2.45f, -3.45f, 0),
        new(-2.45f, -1.15f, 0), new(-1.4f, -0.84f, 0), new(-1.4f, 0.26f, 0), new(-2.45f, 1, 0),
        new(-2.45f, 3.11f, 0), new(-1.64f, 2.72f, 0),
    };

    /// <summary>Half an eye, through both strips.</summary>
    public static readonly Vec3[] CUT_ROUTE1 =
    {
        new(-2.45f, 1, 0), new(-3.48f, 0.27f, 0), new(-3.48f, -0.82f, 0), new(-2.45f, -1.12f, 0),
    };

    /// <summary>Half the nose.</summary>
    public static readonly Vec3[] CUT_ROUTE2 =
    {
        new(0, -0.53f, 0), new(-0.61f, -0.53f, 0), new(0, -1.07f, 0),
    };

    /// <summary>Half the mouth.</summary>
    public static readonly Vec3[] CUT_ROUTE3 =
    {
        new(0, -1.11f, 0), new(-0.38f, -1.58f, 0), new(-1.23f, -1.46f, 0), new(-0.76f, -3, 0),
        new(-0.28f, -3.25f, 0), new(0, -3.25f, 0),
    };

    /// <summary>The chin, across the inner strip.</summary>
    public static readonly Vec3[] CUT_ROUTE4 =
    {
        new(0, -4.15f, 0), new(-2.45f, -3.43f, 0),
    };

    /// <summary>Cheek and ear, along the outer strip.</summary>
    public static readonly Vec3[] CUT_ROUTE5 =
    {
        new(-2.45f, -3.43f, 0), new(-3.51f, -3.12f, 0), new(-4.7f, -0.63f, 0), new(-4.26f, 0.48f, 0),
        new(-4.44f, 4.08f, 0), new(-2.45f, 3.13f, 0),
    };

    /// <summary>The top of the head, across the inner strip.</summary>
    public static readonly Vec3[] CUT_ROUTE6 =
    {
        new(-2.45f, 3.13f, 0), new(-1.64f, 2.74f, 0), new(0, 2.93f, 0),
    };

    /// <summary>The left eye.</summary>
    public static readonly Vec3[] PEN_ROUTE_1 =
    {
        new(-2.45f, 1, 0), new(-3.48f, 0.27f, 0), new(-3.48f, -0.82f, 0), new(-2.45f, -1.12f, 0),
        new(-1.42f, -0.82f, 0), new(-1.42f, 0.27f, 0), new(-2.45f, 1, 0),
    };

    /// <summary>The nose.</summary>
    public static readonly Vec3[] PEN_ROUTE_2 =
    {
        new(0, -1.07f, 0), new(-0.61f, -0.53f, 0), new(0.61f, -0.53f, 0), new(0, -1.07f, 0),
    };

    /// <summary>The mouth.</summary>
    public static readonly Vec3[] PEN_ROUTE_3 =
    {
        new(0, -1.11f, 0), new(-0.38f, -1.58f, 0), new(-1.23f, -1.46f, 0), new(-0.76f, -3, 0),
        new(-0.28f, -3.25f, 0), new(0.28f, -3.25f, 0), new(0.76f, -3, 0), new(1.23f, -1.46f, 0),
        new(0.38f, -1.58f, 0), new(0, -1.11f, 0),
    };

    /// <summary>The right eye.</summary>
    public static readonly Vec3[] PEN_ROUTE_4 =
    {
        new(2.45f, 1, 0), new(1.42f, 0.27f, 0), new(1.42f, -0.82f, 0), new(2.45f, -1.12f, 0),
        new(3.48f, -0.82f, 0), new(3.48f, 0.27f, 0), new(2.45f, 1, 0),
    };

    /// <summary>The face outline, from the chin round the left ear and back.</summary>
    public static readonly Vec3[] PEN_ROUTE_5 =
    {
        new(0, -4.15f, 0), new(-3.51f, -3.12f, 0), new(-4.7f, -0.63f, 0), new(-4.26f, 0.48f, 0),
        new(-4.44f, 4.08f, 0), new(-1.64f, 2.74f, 0), new(0, 2.93f, 0), new(1.64f, 2.74f, 0),
        new(4.44f, 4.08f, 0), new(4.26f, 0.48f, 0), new(4.7f, -0.63f, 0), new(3.51f, -3.12f, 0),
        new(0, -4.15f, 0),
    };

    /// <summary>Left eye, nose, mouth, right eye, face outline: the order the pen draws them in.</summary>
    public static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE_1, PEN_ROUTE_2, PEN_ROUTE_3, PEN_ROUTE_4, PEN_ROUTE_5 };

    public static readonly LayerRow[] LAYERS = TwoStripScript.Layers(MESH_CAT_OUTER_INITIAL, MESH_CAT_INNER_INITIAL);

    public static readonly FoldStep[] FOLD_STEPS =
    {
        TwoStripScript.HalfOver(0, SIDE),
        TwoStripScript.InnerOver(1, SIDE, MESH_CAT_OUTER_TEMP),
        TwoStripScript.InnerBack(3, SIDE),
        // The right half comes to rest exactly as the left half's mirror image.
        TwoStripScript.Unfold(9, SIDE) with { End = new[] { LevelAction.SetRotation(PARENT_RIGHT, new(0, -180, 0)) } },
    };

    public static readonly CutStep[] CUT_STEPS =
    {
        // The eye pieces only grow where they were cut.
        TwoStripScript.Through(2, CUT_ROUTE1, MESH_CAT_INNER_EYE, MESH_CAT_OUTER_EYE, PieceFlight.InPlace),
        TwoStripScript.Centre(4, CUT_ROUTE2, MESH_CAT_INNER_NOSE, PieceFlight.Drift(new(1, 0, 0))),
        TwoStripScript.Centre(5, CUT_ROUTE3, MESH_CAT_INNER_MOUTH, PieceFlight.Drift(new(1, 0, 0))),
        TwoStripScript.OutlineInner(6, CUT_ROUTE4, MESH_CAT_OUTER_EYE, PieceFlight.Drift(new(1, 0, 0))),
        TwoStripScript.OutlineOuter(7, CUT_ROUTE5, PieceFlight.Held),
        TwoStripScript.OutlineLast(8, CUT_ROUTE6, MESH_CAT_INNER_FINAL, MESH_CAT_OUTER_FINAL, PieceFlight.Drift(new(-1, 0, 0))),
    };

    /// <summary>Two folds to the left, the inner strip back to the right, the unfold to the right.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = SwipesOf(FOLD_STEPS);
}
