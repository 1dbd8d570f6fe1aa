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

    public static readonly LayerRow[] LAYERS =
    {
        new(LAYER_1, MESH_INITIAL, Mirror.None),
        new(LAYER_2, MESH_INITIAL, Mirror.H),
    };

    public static readonly FoldStep[] FOLD_STEPS =
    {
        new(0, Swipe: new(-1, 0), Turns: LAYER_2, From: new(0, 0, 0), To: new(0, 180, 0), FoldExtra.FirstFold)
        {
            // Only the folded half is seen and cut; it stays at the last animated angle.
            End = new[] { LevelAction.Hide(LAYER_1) },
        },
        new(2, Swipe: new(1, 0), Turns: LAYER_2, From: new(0, 180, 0), To: new(0, 0, 0))
        {
            WhileAnimating = new[] { LevelAction.Show(LAYER_1) },
        },
    };

    public static readonly CutStep[] CUT_STEPS =
    {
        new(1, CUT_ROUTE_1, LAYER_2, Mirror.H, Piece: CutPart.Remaining, PieceFlight.Drift(new(-1, 0, 0)))
        {
            Finish = new[]
            {
                LevelAction.AppendOutline(MESH_FINAL),
                LevelAction.SetMesh(LAYER_1, MESH_FINAL, Mirror.None),
                LevelAction.SetMesh(LAYER_2, MESH_FINAL, Mirror.H),
                LevelAction.SetRotation(LAYER_2, new(0, 179, 0)),
                LevelAction.ClearOverlays(),
            },
        },
    };

    /// <summary>Fold to the left, unfold to the right.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = SwipesOf(FOLD_STEPS);

    private static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE };
}
