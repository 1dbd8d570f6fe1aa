namespace PaperFold.Game;

public sealed partial class LevelHeart
{
    /// <summary>The left half of the sheet.</summary>
    public static readonly Vec3[] MESH_INITIAL = { new(0, 5, 0), new(0, -5, 0), new(-5, -5, 0), new(-5, 5, 0) };

    /// <summary>The left half of the heart.</summary>
    public static readonly Vec3[] MESH_FINAL =
    {
        new(0, 2.39f, 0), new(0, -4.31f, 0), new(-3.81f, -1.41f, 0), new(-4.63f, 0.5f, 0),
        new(-4.37f, 2.48f, 0), new(-3.4f, 3.59f, 0), new(-1.61f, 3.87f, 0),
    };

    /// <summary>From the point of the heart around the left lobe to the notch.</summary>
    public static readonly Vec3[] CUT_ROUTE_1 =
    {
        new(0, -4.31f, 0), new(-3.81f, -1.41f, 0), new(-4.63f, 0.5f, 0), new(-4.37f, 2.48f, 0),
        new(-3.4f, 3.59f, 0), new(-1.61f, 3.87f, 0), new(0, 2.39f, 0),
    };

    /// <summary>The whole heart, clockwise from the notch and back.</summary>
    public static readonly Vec3[] PEN_ROUTE =
    {
        new(0, 2.39f, 0), new(1.61f, 3.87f, 0), new(3.4f, 3.59f, 0), new(4.37f, 2.48f, 0),
        new(4.63f, 0.5f, 0), new(3.81f, -1.41f, 0), new(0, -4.31f, 0), new(-3.81f, -1.41f, 0),
        new(-4.63f, 0.5f, 0), new(-4.37f, 2.48f, 0), new(-3.4f, 3.59f, 0), new(-1.61f, 3.87f, 0),
        new(0, 2.39f, 0),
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

    private static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE };
}
