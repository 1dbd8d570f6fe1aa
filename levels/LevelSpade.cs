using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>Trace a spade, fold the left half over to the right, cut half a spade with a longer stroke, unfold it.</summary>
public sealed partial class LevelSpade : LevelTemplate
{
    protected override string PaperAsset => "Spade Parent";

    protected override float LightYaw => 43;

    // The spade's scissors reach further: 2.64 for the whole level.
    protected override float ScissorsHalfHeightScale => 1.1f;

    protected override LayerRow[] Layers => LAYERS;

    protected override Vec3[] StartOutline => MESH_INITIAL;

    protected override FoldStep[] FoldSteps => FOLD_STEPS;

    protected override CutStep[] CutSteps => CUT_STEPS;

    protected override string PatternResource => "Pattern/spade";

    public override Rgba8 GetBackgroundColor() => new(215, 114, 255, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[] { new(21, 21, 21, 255), new(51, 51, 51, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
