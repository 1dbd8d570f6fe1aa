using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>Trace a leaf on its stem, fold the right half over to the left, cut half the leaf, unfold it.</summary>
public sealed partial class LevelLeaf : LevelTemplate
{
    protected override string PaperAsset => "Leaf Parent";

    protected override float LightYaw => -43;

    protected override Vec3 HandScaleSign => LEFT_HALF_HAND;

    protected override Vec3 HandPositionSign => LEFT_HALF_HAND;

    protected override LayerRow[] Layers => LAYERS;

    protected override Vec3[] StartOutline => MESH_INITIAL;

    protected override FoldStep[] FoldSteps => FOLD_STEPS;

    protected override CutStep[] CutSteps => CUT_STEPS;

    protected override string PatternResource => "Pattern/leaf";

    public override Rgba8 GetBackgroundColor() => new(194, 249, 217, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[] { new(14, 10, 51, 255), new(27, 20, 100, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
