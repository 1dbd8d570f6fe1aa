using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>Trace a five-pointed star, fold the left half over to the right, cut half a star, unfold it.</summary>
public sealed partial class LevelStar : LevelTemplate
{
    protected override string PaperAsset => "Star Parent";

    protected override float LightYaw => 43;

    protected override LayerRow[] Layers => LAYERS;

    protected override Vec3[] StartOutline => MESH_INITIAL;

    protected override FoldStep[] FoldSteps => FOLD_STEPS;

    protected override CutStep[] CutSteps => CUT_STEPS;

    protected override string PatternResource => "Pattern/star";

    public override Rgba8 GetBackgroundColor() => new(70, 172, 255, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[] { new(153, 41, 106, 255), new(255, 69, 179, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
