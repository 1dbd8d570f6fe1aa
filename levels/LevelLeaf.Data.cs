namespace PaperFold.Game;

public sealed partial class LevelLeaf
{
    /// <summary>The left half of the sheet.</summary>
    public static readonly Vec3[] MESH_INITIAL = { new(0, -5, 0), new(-5, -5, 0), new(-5, 5, 0), new(0, 5, 0) };

    /// <summary>
    /// The left half of the leaf and stem, from the foot of the stem. Not the cut route closed: an
    /// extra corner at the foot, two stem points moved, and (−2.72, 0.94) split in two.
    /// </summary>
    public static readonly Vec3[] MESH_FINAL =
    {
        new(0, -3.98f, 0), new(-0.21f, -3.98f, 0), new(-0.36f, -3.91f, 0), new(-0.21f, -2.15f, 0),
        new(-1.75f, -2.2f, 0), new(-3.39f, -1.27f, 0), new(-3.97f, -0.16f, 0), new(-3.26f, 0.62f, 0),
        new(-2.42f, 0.96f, 0), new(-1.51f, 0.91f, 0), new(-1.5f, 2.13f, 0), new(-0.76f, 3.4f, 0),
        new(0, 3.99f, 0),
    };

    /// <summary>From the foot of the stem up the left side to the tip.</summary>
    public static readonly Vec3[] CUT_ROUTE_1 =
    {
        new(0, -3.98f, 0), new(-0.36f, -3.92f, 0), new(-0.23f, -2.15f, 0), new(-1.75f, -2.2f, 0),
        new(-3.39f, -1.27f, 0), new(-3.97f, -0.16f, 0), new(-2.72f, 0.94f, 0), new(-1.51f, 0.91f, 0),
        new(-1.5f, 2.13f, 0), new(-0.76f, 3.4f, 0), new(0, 3.99f, 0),
    };

    /// <summary>The whole leaf as one closed stroke, starting at the right-hand notch.</summary>
    public static readonly Vec3[] PEN_ROUTE_1 =
    {
        new(1.51f, 0.91f, 0), new(1.5f, 2.13f, 0), new(0.76f, 3.4f, 0), new(0, 3.99f, 0),
        new(-0.76f, 3.4f, 0), new(-1.5f, 2.13f, 0), new(-1.51f, 0.91f, 0), new(-2.72f, 0.94f, 0),
        new(-3.97f, -0.16f, 0), new(-3.39f, -1.27f, 0), new(-1.75f, -2.2f, 0), new(-0.23f, -2.15f, 0),
        new(-0.36f, -3.92f, 0), new(0, -3.98f, 0), new(0.36f, -3.92f, 0), new(0.23f, -2.15f, 0),
        new(1.75f, -2.2f, 0), new(3.39f, -1.27f, 0), new(3.97f, -0.16f, 0), new(2.72f, 0.94f, 0),
        new(1.51f, 0.91f, 0),
    };

    /// <summary>Fold to the left, unfold to the right.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = { new(-1, 0), new(1, 0) };

    public static readonly LayerRow[] LAYERS = HalfFold.Layers(MESH_INITIAL);

    public static readonly FoldStep[] FOLD_STEPS =
        HalfFold.Steps(FOLD_DIRECTION, open: 0, folded: 180, foldEnd: HalfFold.HIDE_UNDER_HALF);

    public static readonly CutStep[] CUT_STEPS =
    {
        HalfFold.FigureCut(1, CUT_ROUTE_1, MESH_FINAL, rest: 179, drift: new(-1, 0, 0)),
    };

    private static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE_1 };
}
