namespace PaperFold.Game;

public sealed partial class LevelCactus
{
    /// <summary>The left half of the sheet.</summary>
    public static readonly Vec3[] MESH_CACTUS_INITIAL = { new(0, -5, 0), new(-5, -5, 0), new(-5, 5, 0), new(0, 5, 0) };

    /// <summary>
    /// The left half of pot and cactus, from the bottom centre of the pot: a smoother outline than the
    /// cut route, keeping its pot and its end point.
    /// </summary>
    public static readonly Vec3[] MESH_CACTUS_FINAL =
    {
        new(0, -4.56f, 0), new(-1.66f, -4.56f, 0), new(-2.26f, -4.14f, 0), new(-2.89f, -1.63f, 0),
        new(-2.97f, -1.02f, 0), new(-1.82f, -1.02f, 0), new(-2.24f, -0.58f, 0), new(-2.47f, -0.06f, 0),
        new(-2.54f, 0.55f, 0), new(-2.87f, 0.86f, 0), new(-2.48f, 1.1f, 0), new(-2.35f, 1.5f, 0),
        new(-2.12f, 1.85f, 0), new(-2.2f, 2.3f, 0), new(-1.73f, 2.25f, 0), new(-1.35f, 2.54f, 0),
        new(-0.76f, 2.79f, 0), new(-0.44f, 2.84f, 0), new(-0.78f, 2.86f, 0), new(-1.33f, 3, 0),
        new(-1.59f, 3.4f, 0), new(-1.39f, 3.72f, 0), new(-0.88f, 3.82f, 0), new(-0.61f, 4.14f, 0),
        new(-0.32f, 4.22f, 0), new(0, 4.07f, 0),
    };

    /// <summary>From the bottom centre of the pot around its left side, up the cactus to the top centre.</summary>
    public static readonly Vec3[] ROUTE_CACTUS =
    {
        new(0, -4.56f, 0), new(-1.66f, -4.56f, 0), new(-2.26f, -4.14f, 0), new(-2.89f, -1.63f, 0),
        new(-2.97f, -1.02f, 0), new(-1.82f, -1.02f, 0), new(-2.39f, -0.31f, 0), new(-2.54f, 0.55f, 0),
        new(-2.87f, 0.86f, 0), new(-2.48f, 1.1f, 0), new(-2.12f, 1.85f, 0), new(-2.2f, 2.3f, 0),
        new(-1.73f, 2.25f, 0), new(-0.66f, 2.83f, 0), new(-1.33f, 3, 0), new(-1.59f, 3.4f, 0),
        new(-1.39f, 3.72f, 0), new(-0.88f, 3.82f, 0), new(-0.43f, 4.22f, 0), new(0, 4.07f, 0),
    };

    /// <summary>One closed stroke: up the left of the cactus from the pot's rim, over the top, down the right, then around the pot.</summary>
    public static readonly Vec3[] PEN_ROUTE =
    {
        new(-1.82f, -1.02f, 0), new(-2.39f, -0.31f, 0), new(-2.54f, 0.55f, 0), new(-2.87f, 0.86f, 0),
        new(-2.48f, 1.1f, 0), new(-2.12f, 1.85f, 0), new(-2.2f, 2.3f, 0), new(-1.73f, 2.25f, 0),
        new(-0.66f, 2.83f, 0), new(-1.33f, 3, 0), new(-1.59f, 3.4f, 0), new(-1.39f, 3.72f, 0),
        new(-0.88f, 3.82f, 0), new(-0.43f, 4.22f, 0), new(0, 4.07f, 0), new(0.43f, 4.22f, 0),
        new(0.88f, 3.82f, 0), new(1.39f, 3.72f, 0), new(1.59f, 3.4f, 0), new(1.33f, 3, 0),
        new(0.66f, 2.83f, 0), new(1.73f, 2.25f, 0), new(2.2f, 2.3f, 0), new(2.12f, 1.85f, 0),
        new(2.48f, 1.1f, 0), new(2.87f, 0.86f, 0), new(2.54f, 0.55f, 0), new(2.39f, -0.31f, 0),
        new(1.82f, -1.02f, 0), new(2.97f, -1.02f, 0), new(2.89f, -1.63f, 0), new(2.26f, -4.14f, 0),
        new(1.66f, -4.56f, 0), new(-1.66f, -4.56f, 0), new(-2.26f, -4.14f, 0), new(-2.89f, -1.63f, 0),
        new(-2.97f, -1.02f, 0), new(-1.82f, -1.02f, 0),
    };

    /// <summary>Fold to the left, unfold to the right.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = { new(-1, 0), new(1, 0) };

    public static readonly LayerRow[] LAYERS = HalfFold.Layers(MESH_CACTUS_INITIAL);

    public static readonly FoldStep[] FOLD_STEPS =
        HalfFold.Steps(FOLD_DIRECTION, open: 0, folded: 180, foldEnd: HalfFold.HIDE_UNDER_HALF);

    public static readonly CutStep[] CUT_STEPS =
    {
        HalfFold.FigureCut(1, ROUTE_CACTUS, MESH_CACTUS_FINAL, rest: 179, drift: new(-1, 0, 0)),
    };

    private static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE };
}
