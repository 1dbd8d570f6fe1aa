using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Trace a fir tree with a star on top, fold the left half over to the right, cut half the tree,
/// unfold it. The sharp corners of the tiers are slit along their bisector.
/// </summary>
public sealed partial class LevelTree : LevelTemplate
{
    /// <summary>The script position of the tree's one cut.</summary>
    private const int TREE_CUT = 1;

    /// <summary>The route's corners 1 to 5 (the three tiers) end segments 0 to 4.</summary>
    private const int LAST_TIER_CORNER_SEGMENT = 4;

    /// <summary>How far either side of a tier corner its slit opens along the bisector.</summary>
    public const float TIER_SLIT_HALF_WIDTH = 0.11f;

    protected override string PaperAsset => "Tree Parent";

    protected override float LightYaw => 43;

    protected override LayerRow[] Layers => LAYERS;

    protected override Vec3[] StartOutline => MESH_INITIAL;

    protected override FoldStep[] FoldSteps => FOLD_STEPS;

    protected override CutStep[] CutSteps => CUT_STEPS;

    protected override string PatternResource => "Pattern/tree";

    public override void _TryCutVertex(Vec3 newPoint, Vec3 nextVertex, Vec3 prevVertex)
    {
        if (fold != TREE_CUT || routes > LAST_TIER_CORNER_SEGMENT || !IsCuttingPaper())
        {
            base._TryCutVertex(newPoint, nextVertex, prevVertex);
            return;
        }
        RemoveSlitTip();
        Vec3 u = CornerBisector(newPoint, nextVertex, prevVertex);
        // The bisector points alternately left and right of the travel; the first point goes on wall A.
        float side = routes % 2 == 1 ? 1 : -1;
        InsertSlitStep(newPoint + side * TIER_SLIT_HALF_WIDTH * u, newPoint, newPoint - side * TIER_SLIT_HALF_WIDTH * u);
    }

    public override Rgba8 GetBackgroundColor() => new(202, 247, 242, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[] { new(21, 21, 21, 255), new(51, 51, 51, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
