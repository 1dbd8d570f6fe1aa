namespace PaperFold.Game;

public sealed partial class LevelSpade
{
    /// <summary>The right half of the sheet.</summary>
    public static readonly Vec3[] MESH_INITIAL = { new(0, 5, 0), new(5, 5, 0), new(5, -5, 0), new(0, -5, 0) };

    /// <summary>The right half of the spade, from the top.</summary>
    public static readonly Vec3[] MESH_FINAL =
    {
        new(0, 4.22f, 0), new(1.74f, 2.15f, 0), new(3.9f, 0.89f, 0), new(3.95f, -1.71f, 0),
        new(1.57f, -2.82f, 0), new(0.3f, -1.87f, 0), new(0.58f, -4.12f, 0), new(0, -4.26f, 0),
    };

    /// <summary>From the top down to the foot of the stem.</summary>
    public static readonly Vec3[] CUT_ROUTE =
    {
        new(0, 4.22f, 0), new(1.74f, 2.15f, 0), new(3.9f, 0.89f, 0), new(3.95f, -1.71f, 0),
        new(1.57f, -2.82f, 0), new(0.38f, -1.93f, 0), new(0.58f, -4.12f, 0), new(0, -4.26f, 0),
    };

    /// <summary>The whole spade, clockwise from the top and back.</summary>
    public static readonly Vec3[] PEN_ROUTE =
    {
        new(0, 4.22f, 0), new(1.74f, 2.15f, 0), new(3.9f, 0.89f, 0), new(3.95f, -1.71f, 0),
        new(1.57f, -2.82f, 0), new(0.38f, -1.93f, 0), new(0.58f, -4.12f, 0), new(0, -4.26f, 0),
        new(-0.58f, -4.12f, 0), new(-0.38f, -1.93f, 0), new(-1.57f, -2.82f, 0), new(-3.95f, -1.71f, 0),
        new(-3.9f, 0.89f, 0), new(-1.74f, 2.15f, 0), new(0, 4.22f, 0),
    };

    /// <summary>Fold to the right, unfold to the left.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = { new(1, 0), new(-1, 0) };

    public static readonly LayerRow[] LAYERS = HalfFold.Layers(MESH_INITIAL);

    public static readonly FoldStep[] FOLD_STEPS =
        HalfFold.Steps(FOLD_DIRECTION, open: 0, folded: -180, foldEnd: HalfFold.SnapAndHide(-180));

    public static readonly CutStep[] CUT_STEPS =
    {
        HalfFold.FigureCut(1, CUT_ROUTE, MESH_FINAL, rest: -179, drift: new(1, 0, 0)),
    };

    private static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE };
}
