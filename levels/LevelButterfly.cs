using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// The last and longest level: the sheet folded into quarters, the top-left quarter fan-folded three
/// times along slanted lines, ten holes and the wing outline cut through the stack, unfolded into a
/// butterfly with four wings.
/// </summary>
public sealed partial class LevelButterfly : LevelTemplate
{
    protected override string PaperAsset => "Butterfly Parent";

    protected override float LightYaw => -43;

    // The hand holds the left half.
    protected override Vec3 HandScaleSign => LEFT_HALF_HAND;

    protected override Vec3 HandPositionSign => LEFT_HALF_HAND;

    protected override LayerRow[] Layers => LAYERS;

    protected override Vec3[] StartOutline => MESH_BUTTERFLY_TOP2_HOLE1_INITIAL;

    protected override FoldStep[] FoldSteps => FOLD_STEPS;

    protected override CutStep[] CutSteps => CUT_STEPS;

    protected override string PatternResource => "Pattern/butterfly";

    // The hole pieces drift off from where they were cut.
    protected override bool RecordsPieceStart => true;

    public override Rgba8 GetBackgroundColor() => new(255, 225, 79, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[] { new(21, 21, 21, 255), new(51, 51, 51, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
