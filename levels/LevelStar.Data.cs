namespace PaperFold.Game;

public sealed partial class LevelStar
{
    /// <summary>The right half of the sheet.</summary>
    public static readonly Vec3[] MESH_INITIAL = { new(0, 5, 0), new(5, 5, 0), new(5, -5, 0), new(0, -5, 0) };

    /// <summary>The right half of the star, from the top point.</summary>
    public static readonly Vec3[] MESH_FINAL =
    {
        new(0, 4.08f, 0), new(1.53f, 1.64f, 0), new(4.33f, 0.94f, 0), new(2.43f, -1.34f, 0),
        new(2.67f, -4.15f, 0), new(0, -3.04f, 0),
    };

    /// <summary>From the notch between the lower points up to the top point.</summary>
    public static readonly Vec3[] CUT_ROUTE =
    {
        new(0, -3.04f, 0), new(2.67f, -4.15f, 0), new(2.43f, -1.34f, 0), new(4.33f, 0.94f, 0),
        new(1.53f, 1.64f, 0), new(0, 4.08f, 0),
    };

    /// <summary>The whole star, from the lower left point around to it again.</summary>
    public static readonly Vec3[] PEN_ROUTE =
    {
        new(-2.67f, -4.15f, 0), new(0, -3.04f, 0), new(2.67f, -4.15f, 0), new(2.43f, -1.34f, 0),
        new(4.33f, 0.94f, 0), new(1.53f, 1.64f, 0), new(0, 4.08f, 0), new(-1.53f, 1.64f, 0),
        new(-4.33f, 0.94f, 0), new(-2.43f, -1.34f, 0), new(-2.67f, -4.15f, 0),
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
