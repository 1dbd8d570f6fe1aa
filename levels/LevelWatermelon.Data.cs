namespace PaperFold.Game;

public sealed partial class LevelWatermelon
{
    /// <summary>The left half of the sheet.</summary>
    public static readonly Vec3[] MESH_WATERMELON_INITIAL = { new(0, -5, 0), new(-5, -5, 0), new(-5, 5, 0), new(0, 5, 0) };

    /// <summary>The left half of the slice, from the top point.</summary>
    public static readonly Vec3[] MESH_WATERMELON_FINAL =
    {
        new(0, 4.2f, 0), new(0, -3.64f, 0), new(-1.86f, -3.6f, 0), new(-3.58f, -3.18f, 0),
        new(-4.37f, -2.2f, 0), new(-4.3f, -1.56f, 0),
    };

    /// <summary>One route: along the rind from the bottom centre, then straight up the cut edge to the top point.</summary>
    public static readonly Vec3[][] CUT_ROUTE =
    {
        new Vec3[]
        {
            new(0, -3.64f, 0), new(-1.86f, -3.6f, 0), new(-3.58f, -3.18f, 0), new(-4.37f, -2.2f, 0),
            new(-4.3f, -1.56f, 0), new(0, 4.2f, 0),
        },
    };

    /// <summary>The whole slice as one closed stroke from the top point, down the left edge, along the rind and up the right edge.</summary>
    public static readonly Vec3[] PEN_ROUTE =
    {
        new(0, 4.2f, 0), new(-4.3f, -1.56f, 0), new(-4.37f, -2.2f, 0), new(-3.58f, -3.18f, 0),
        new(-1.86f, -3.6f, 0), new(0, -3.64f, 0), new(1.86f, -3.6f, 0), new(3.58f, -3.18f, 0),
        new(4.37f, -2.2f, 0), new(4.3f, -1.56f, 0), new(0, 4.2f, 0),
    };

    /// <summary>Fold to the left, unfold to the right.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = { new(-1, 0), new(1, 0) };

    public static readonly LayerRow[] LAYERS = HalfFold.Layers(MESH_WATERMELON_INITIAL);

    // "Layer2" lies open at −180° and folded at 0°. The fold ends at full size and exactly 0°,
    // whatever the last frame's scale and angle were.
    public static readonly FoldStep[] FOLD_STEPS = HalfFold.Steps(FOLD_DIRECTION, open: -180, folded: 0, foldEnd: new[]
    {
        LevelAction.SetScale(OBJECT_PARENT, Vec3.One),
        LevelAction.SetRotation(LAYER_2, HalfFold.Yaw(0)),
        LevelAction.Hide(LAYER_1),
    });

    public static readonly CutStep[] CUT_STEPS =
    {
        HalfFold.FigureCut(1, CUT_ROUTE[0], MESH_WATERMELON_FINAL, rest: -1, drift: new(-1, 0, 0)),
    };

    private static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE };
}
