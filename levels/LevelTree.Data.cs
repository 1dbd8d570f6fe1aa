namespace PaperFold.Game;

public sealed partial class LevelTree
{
    /// <summary>A right half-sheet 4.8 wide.</summary>
    public static readonly Vec3[] MESH_INITIAL = { new(0, 5, 0), new(4.8f, 5, 0), new(4.8f, -5, 0), new(0, -5, 0) };

    /// <summary>
    /// The right half of the tree, from the tip of the star: the cut route reversed, but where the
    /// star meets the top tier it has (0.04, 3.19) for the route's (0.1, 3.19).
    /// </summary>
    public static readonly Vec3[] MESH_FINAL =
    {
        new(0, 4.27f, 0), new(0.16f, 4.11f, 0), new(0.39f, 4.11f, 0), new(0.39f, 3.88f, 0),
        new(0.56f, 3.71f, 0), new(0.39f, 3.55f, 0), new(0.39f, 3.32f, 0), new(0.16f, 3.32f, 0),
        new(0.04f, 3.19f, 0), new(2.24f, -0.19f, 0), new(1.76f, -0.33f, 0), new(3.37f, -2.22f, 0),
        new(2.45f, -2.44f, 0), new(3.84f, -3.97f, 0), new(0, -4.68f, 0),
    };

    /// <summary>From the bottom centre out to the lowest tier's corner, up the tiers and around the star to its tip.</summary>
    public static readonly Vec3[] CUT_ROUTE =
    {
        new(0, -4.68f, 0), new(3.84f, -3.97f, 0), new(2.45f, -2.44f, 0), new(3.37f, -2.22f, 0),
        new(1.76f, -0.33f, 0), new(2.24f, -0.19f, 0), new(0.1f, 3.19f, 0), new(0.16f, 3.32f, 0),
        new(0.39f, 3.32f, 0), new(0.39f, 3.55f, 0), new(0.56f, 3.71f, 0), new(0.39f, 3.88f, 0),
        new(0.39f, 4.11f, 0), new(0.16f, 4.11f, 0), new(0, 4.27f, 0),
    };

    /// <summary>One closed stroke from the lowest left corner, up the left tiers, around the star, down the right tiers and back along the base.</summary>
    public static readonly Vec3[] PEN_ROUTE =
    {
        new(-3.84f, -3.97f, 0), new(-2.45f, -2.44f, 0), new(-3.37f, -2.22f, 0), new(-1.76f, -0.33f, 0),
        new(-2.24f, -0.19f, 0), new(-0.1f, 3.19f, 0), new(-0.16f, 3.32f, 0), new(-0.39f, 3.32f, 0),
        new(-0.39f, 3.55f, 0), new(-0.56f, 3.71f, 0), new(-0.39f, 3.88f, 0), new(-0.39f, 4.11f, 0),
        new(-0.16f, 4.11f, 0), new(0, 4.27f, 0), new(0.16f, 4.11f, 0), new(0.39f, 4.11f, 0),
        new(0.39f, 3.88f, 0), new(0.56f, 3.71f, 0), new(0.39f, 3.55f, 0), new(0.39f, 3.32f, 0),
        new(0.16f, 3.32f, 0), new(0.1f, 3.19f, 0), new(2.24f, -0.19f, 0), new(1.76f, -0.33f, 0),
        new(3.37f, -2.22f, 0), new(2.45f, -2.44f, 0), new(3.84f, -3.97f, 0), new(0, -4.68f, 0),
        new(-3.84f, -3.97f, 0),
    };

    /// <summary>Fold to the right, unfold to the left.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = { new(1, 0), new(-1, 0) };

    public static readonly LayerRow[] LAYERS = HalfFold.Layers(MESH_INITIAL);

    public static readonly FoldStep[] FOLD_STEPS =
        HalfFold.Steps(FOLD_DIRECTION, open: 0, folded: -180, foldEnd: HalfFold.SnapAndHide(-180));

    public static readonly CutStep[] CUT_STEPS =
    {
        HalfFold.FigureCut(TREE_CUT, CUT_ROUTE, MESH_FINAL, rest: -179, drift: new(1, 0, 0)),
    };

    private static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE };
}
