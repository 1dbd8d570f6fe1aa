namespace PaperFold.Game;

public sealed partial class LevelSandal
{
    /// <summary>Every polygon is authored on the right half; the left half's layers mirror them.</summary>
    public const SheetSide SIDE = SheetSide.Right;

    /// <summary>Where the inner strip meets the outer one: the strap slots are centred on it.</summary>
    public const float STRIP_BOUNDARY = 0.52f;

    /// <summary>Where the slot piece starts its flight, whatever the folded strip's position.</summary>
    public static readonly Vec3 FIRST_PIECE_START = new(1.038185f, 0, 0);

    /// <summary>The outer strip of the right half.</summary>
    public static readonly Vec3[] MESH_OUTER_INITIAL =
    {
        new(0.52f, -5, 0), new(0.52f, 5, 0), new(5, 5, 0), new(5, -5, 0),
    };

    /// <summary>The inner strip of the right half, next to the centre line.</summary>
    public static readonly Vec3[] MESH_INNER_INITIAL =
    {
        new(0, -5, 0), new(0, 5, 0), new(0.52f, 5, 0), new(0.52f, -5, 0),
    };

    /// <summary>The outer strip's part left uncovered while the inner strip lies folded over it.</summary>
    public static readonly Vec3[] MESH_OUTER_TEMP =
    {
        new(1, -5, 0), new(1, 5, 0), new(5, 5, 0), new(5, -5, 0),
    };

    /// <summary>The outer strip with its half of the strap slot.</summary>
    public static readonly Vec3[] MESH_OUTER_CUT =
    {
        new(0.52f, -5, 0), new(0.52f, -1.05f, 0), new(0.74f, -0.6f, 0), new(0.74f, 0.33f, 0),
        new(0.52f, 0.8f, 0), new(0.52f, 5, 0), new(5, 5, 0), new(5, -5, 0),
    };

    /// <summary>The inner strip with its half of the strap slot.</summary>
    public static readonly Vec3[] MESH_INNER_CUT1 =
    {
        new(0, -5, 0), new(0, 5, 0), new(0.52f, 5, 0), new(0.52f, 0.8f, 0),
        new(0.3f, 0.33f, 0), new(0.3f, -0.6f, 0), new(0.52f, -1.05f, 0), new(0.52f, -5, 0),
    };

    /// <summary>The inner strip after half the diamond opening.</summary>
    public static readonly Vec3[] MESH_INNER_CUT2 =
    {
        new(0, -5, 0), new(0, 0.47f, 0), new(0.31f, 1.23f, 0), new(0.25f, 1.36f, 0),
        new(0, 2.45f, 0), new(0, 5, 0), new(0.52f, 5, 0), new(0.52f, 0.8f, 0),
        new(0.3f, 0.33f, 0), new(0.3f, -0.6f, 0), new(0.52f, -1.05f, 0), new(0.52f, -5, 0),
    };

    /// <summary>The finished sole's inner strip: the diamond, the slot and the lower notch.</summary>
    public static readonly Vec3[] MESH_INNER_FINAL2 =
    {
        new(0, -0.8f, 0), new(0, 0.47f, 0), new(0.31f, 1.23f, 0), new(0.25f, 1.36f, 0),
        new(0, 2.45f, 0), new(0, 2.56f, 0), new(0.35f, 3.81f, 0), new(0.52f, 3.92f, 0),
        new(0.52f, 0.8f, 0), new(0.3f, 0.33f, 0), new(0.3f, -0.6f, 0), new(0.52f, -1.05f, 0),
        new(0.52f, -3.93f, 0), new(0.27f, -3.48f, 0), new(0.48f, -1.69f, 0), new(0.25f, -1.3f, 0),
    };

    /// <summary>The finished sole's outer strip: the slot and the sole's outer edge.</summary>
    public static readonly Vec3[] MESH_OUTER_FINAL =
    {
        new(0.52f, -3.93f, 0), new(0.52f, -1.05f, 0), new(0.74f, -0.6f, 0), new(0.74f, 0.33f, 0),
        new(0.52f, 0.8f, 0), new(0.52f, 3.92f, 0), new(1.18f, 4.33f, 0), new(2.3f, 4.25f, 0),
        new(3.16f, 3.56f, 0), new(3.67f, 2.04f, 0), new(3.53f, 0.33f, 0), new(3.62f, -0.11f, 0),
        new(3.33f, -1.25f, 0), new(3.23f, -1.38f, 0), new(2.93f, -3.64f, 0), new(2.5f, -4.26f, 0),
        new(1.64f, -4.5f, 0), new(0.68f, -4.21f, 0),
    };

    /// <summary>Half a strap slot, through both strips.</summary>
    public static readonly Vec3[] CUT_ROUTE1 =
    {
        new(0.52f, 0.8f, 0), new(0.74f, 0.33f, 0), new(0.74f, -0.6f, 0), new(0.52f, -1.05f, 0),
    };

    /// <summary>Half the diamond opening.</summary>
    public static readonly Vec3[] CUT_ROUTE2 =
    {
        new(0, 2.47f, 0), new(0.3f, 1.21f, 0), new(0, 0.47f, 0),
    };

    /// <summary>The top of the sole, across the inner strip.</summary>
    public static readonly Vec3[] CUT_ROUTE3 =
    {
        new(0, 2.56f, 0), new(0.35f, 3.81f, 0), new(0.52f, 3.92f, 0),
    };

    /// <summary>The sole's outer edge, along the outer strip.</summary>
    public static readonly Vec3[] CUT_ROUTE4 =
    {
        new(0.52f, 3.92f, 0), new(1.18f, 4.33f, 0), new(2.3f, 4.25f, 0), new(3.16f, 3.56f, 0),
        new(3.67f, 2.04f, 0), new(3.53f, 0.33f, 0), new(3.62f, -0.11f, 0), new(3.28f, -1.32f, 0),
        new(2.93f, -3.64f, 0), new(2.5f, -4.26f, 0), new(1.64f, -4.5f, 0), new(0.68f, -4.21f, 0),
        new(0.52f, -3.93f, 0),
    };

    /// <summary>The lower centre notch, across the inner strip.</summary>
    public static readonly Vec3[] CUT_ROUTE5 =
    {
        new(0.52f, -3.93f, 0), new(0.27f, -3.48f, 0), new(0.48f, -1.69f, 0), new(0, -0.8f, 0),
    };

    /// <summary>The outline of both soles, with the opening and the notch between them.</summary>
    public static readonly Vec3[] PEN_ROUTE_1 =
    {
        new(-1.64f, -4.5f, 0), new(-2.5f, -4.26f, 0), new(-2.93f, -3.64f, 0), new(-3.28f, -1.32f, 0),
        new(-3.62f, -0.11f, 0), new(-3.53f, 0.33f, 0), new(-3.67f, 2.04f, 0), new(-3.16f, 3.56f, 0),
        new(-2.3f, 4.25f, 0), new(-1.18f, 4.33f, 0), new(-0.35f, 3.81f, 0), new(0, 2.56f, 0),
        new(0, 2.47f, 0), new(-0.3f, 1.21f, 0), new(0, 0.47f, 0), new(0.3f, 1.21f, 0),
        new(0, 2.47f, 0), new(0, 2.56f, 0), new(0.35f, 3.81f, 0), new(1.18f, 4.33f, 0),
        new(2.3f, 4.25f, 0), new(3.16f, 3.56f, 0), new(3.67f, 2.04f, 0), new(3.53f, 0.33f, 0),
        new(3.62f, -0.11f, 0), new(3.28f, -1.32f, 0), new(2.93f, -3.64f, 0), new(2.5f, -4.26f, 0),
        new(1.64f, -4.5f, 0), new(0.68f, -4.21f, 0), new(0.27f, -3.48f, 0), new(0.48f, -1.69f, 0),
        new(0, -0.8f, 0), new(-0.48f, -1.69f, 0), new(-0.27f, -3.48f, 0), new(-0.68f, -4.21f, 0),
        new(-1.64f, -4.5f, 0),
    };

    /// <summary>The left strap slot.</summary>
    public static readonly Vec3[] PEN_ROUTE_2 =
    {
        new(-0.52f, 0.8f, 0), new(-0.3f, 0.33f, 0), new(-0.3f, -0.6f, 0), new(-0.52f, -1.05f, 0),
        new(-0.74f, -0.6f, 0), new(-0.74f, 0.33f, 0), new(-0.52f, 0.8f, 0),
    };

    /// <summary>The right strap slot.</summary>
    public static readonly Vec3[] PEN_ROUTE_3 =
    {
        new(0.52f, 0.8f, 0), new(0.3f, 0.33f, 0), new(0.3f, -0.6f, 0), new(0.52f, -1.05f, 0),
        new(0.74f, -0.6f, 0), new(0.74f, 0.33f, 0), new(0.52f, 0.8f, 0),
    };

    private static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE_1, PEN_ROUTE_2, PEN_ROUTE_3 };

    public static readonly LayerRow[] LAYERS = TwoStripScript.Layers(MESH_OUTER_INITIAL, MESH_INNER_INITIAL);

    public static readonly FoldStep[] FOLD_STEPS =
    {
        TwoStripScript.HalfOver(0, SIDE),
        TwoStripScript.InnerOver(1, SIDE, MESH_OUTER_TEMP),
        TwoStripScript.InnerBack(3, SIDE),
        TwoStripScript.Unfold(8, SIDE),
    };

    public static readonly CutStep[] CUT_STEPS =
    {
        TwoStripScript.Through(2, CUT_ROUTE1, MESH_INNER_CUT1, MESH_OUTER_CUT, PieceFlight.Drift(new(-1, 0, 0), FIRST_PIECE_START)),
        TwoStripScript.Centre(4, CUT_ROUTE2, MESH_INNER_CUT2, PieceFlight.Drift(new(-1, 0, 0))),
        TwoStripScript.OutlineInner(5, CUT_ROUTE3, MESH_OUTER_CUT, PieceFlight.Drift(new(-1, 0, 0))),
        TwoStripScript.OutlineOuter(6, CUT_ROUTE4, PieceFlight.Drift(new(-1, 0, 0))),
        TwoStripScript.OutlineLast(7, CUT_ROUTE5, MESH_INNER_FINAL2, MESH_OUTER_FINAL, PieceFlight.Drift(new(1, 0, 0))),
    };

    /// <summary>Two folds to the right, the inner strip back to the left, the unfold to the left.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = SwipesOf(FOLD_STEPS);
}
