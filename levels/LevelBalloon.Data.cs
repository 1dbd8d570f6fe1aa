namespace PaperFold.Game;

public sealed partial class LevelBalloon
{
    /// <summary>The left half of the sheet.</summary>
    public static readonly Vec3[] MESH_BALLOON_INITIAL = { new(0, 5, 0), new(0, -5, 0), new(-5, -5, 0), new(-5, 5, 0) };

    /// <summary>The left half-sheet with the notch cut in from the fold line.</summary>
    public static readonly Vec3[] MESH_BALLOON_CUT =
    {
        new(0, 5, 0), new(0, -2.21f, 0), new(-0.45f, -2.21f, 0), new(-0.87f, -2.07f, 0),
        new(-0.56f, -3.46f, 0), new(0, -3.47f, 0), new(0, -5, 0), new(-5, -5, 0), new(-5, 5, 0),
    };

    /// <summary>The left half of the balloon with the notch, from the top centre.</summary>
    public static readonly Vec3[] MESH_BALOON_FINAL =
    {
        new(0, 4.65f, 0), new(0, -2.21f, 0), new(-0.45f, -2.21f, 0), new(-0.87f, -2.07f, 0),
        new(-0.56f, -3.46f, 0), new(0, -3.47f, 0), new(0, -4.51f, 0), new(-0.5f, -4.47f, 0),
        new(-0.62f, -4.36f, 0), new(-1.16f, -1.97f, 0), new(-1.22f, -1.95f, 0), new(-1.48f, -1.42f, 0),
        new(-3.04f, 0.27f, 0), new(-3.49f, 1.35f, 0), new(-3.43f, 2.48f, 0), new(-2.92f, 3.49f, 0),
        new(-1.89f, 4.3f, 0), new(-0.74f, 4.64f, 0),
    };

    /// <summary>The notch, from the fold line and back to it.</summary>
    public static readonly Vec3[] ROUTE_BALLOON_1 =
    {
        new(0, -3.47f, 0), new(-0.56f, -3.46f, 0), new(-0.87f, -2.07f, 0), new(-0.45f, -2.21f, 0), new(0, -2.21f, 0),
    };

    /// <summary>The outline, from the bottom of the tail up the left side to the top centre.</summary>
    public static readonly Vec3[] ROUTE_BALLOON_2 =
    {
        new(0, -4.51f, 0), new(-0.5f, -4.43f, 0), new(-1.16f, -1.97f, 0), new(-1.48f, -1.42f, 0),
        new(-3.04f, 0.27f, 0), new(-3.49f, 1.35f, 0), new(-3.43f, 2.48f, 0), new(-2.92f, 3.49f, 0),
        new(-1.89f, 4.3f, 0), new(-0.74f, 4.64f, 0), new(0, 4.65f, 0),
    };

    /// <summary>The whole outline as one closed stroke from the top centre, clockwise.</summary>
    public static readonly Vec3[] PEN_ROUTE_1 =
    {
        new(0, 4.65f, 0), new(0.74f, 4.64f, 0), new(1.89f, 4.3f, 0), new(2.92f, 3.49f, 0),
        new(3.43f, 2.48f, 0), new(3.49f, 1.35f, 0), new(3.04f, 0.27f, 0), new(1.48f, -1.42f, 0),
        new(1.26f, -1.97f, 0), new(0.6f, -4.43f, 0), new(0, -4.51f, 0), new(-0.6f, -4.43f, 0),
        new(-1.26f, -1.97f, 0), new(-1.48f, -1.42f, 0), new(-3.04f, 0.27f, 0), new(-3.49f, 1.35f, 0),
        new(-3.43f, 2.48f, 0), new(-2.92f, 3.49f, 0), new(-1.89f, 4.3f, 0), new(-0.74f, 4.64f, 0),
        new(0, 4.65f, 0),
    };

    /// <summary>The whole opening as one closed stroke.</summary>
    public static readonly Vec3[] PEN_ROUTE_2 =
    {
        new(0, -3.47f, 0), new(-0.56f, -3.46f, 0), new(-0.87f, -2.07f, 0), new(-0.45f, -2.21f, 0),
        new(0.45f, -2.21f, 0), new(0.87f, -2.07f, 0), new(0.56f, -3.46f, 0), new(0, -3.47f, 0),
    };

    /// <summary>Fold to the left, unfold to the right.</summary>
    public static readonly Vec2[] FOLD_DIRECTION = { new(-1, 0), new(1, 0) };

    public static readonly LayerRow[] LAYERS = HalfFold.Layers(MESH_BALLOON_INITIAL);

    public static readonly FoldStep[] FOLD_STEPS =
        HalfFold.Steps(FOLD_DIRECTION, open: 0, folded: 180, foldEnd: HalfFold.HIDE_UNDER_HALF, unfoldAt: 3);

    public static readonly CutStep[] CUT_STEPS =
    {
        // The notch falls away to the right; cut 2 starts from the exact notched half-sheet, the drawing still on it.
        new(1, ROUTE_BALLOON_1, LAYER_2, Mirror.H, Piece: CutPart.Cut, PieceFlight.Drift(new(1, 0, 0)))
        {
            Finish = new[]
            {
                LevelAction.AppendOutline(MESH_BALLOON_CUT),
                LevelAction.SetMesh(LAYER_2, MESH_BALLOON_CUT, Mirror.H),
            },
        },
        HalfFold.FigureCut(2, ROUTE_BALLOON_2, MESH_BALOON_FINAL, rest: 179, drift: new(-1, 0, 0)),
    };

    private static readonly Vec3[][] PEN_ROUTES = { PEN_ROUTE_1, PEN_ROUTE_2 };
}
