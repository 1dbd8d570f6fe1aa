using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Trace a balloon and the opening in its tail, fold the right half over to the left, cut the
/// notch and then the outline from the folded sheet, unfold it.
/// </summary>
public sealed partial class LevelBalloon : LevelTemplate
{
    protected override string PaperAsset => "Balloon";

    protected override float LightYaw => -43;

    protected override Vec3 HandScaleSign => LEFT_HALF_HAND;

    protected override Vec3 HandPositionSign => LEFT_HALF_HAND;

    protected override LayerRow[] Layers => LAYERS;

    protected override Vec3[] StartOutline => MESH_BALLOON_INITIAL;

    protected override FoldStep[] FoldSteps => FOLD_STEPS;

    protected override CutStep[] CutSteps => CUT_STEPS;

    protected override string PatternResource => "Pattern/balloon";

    public override Rgba8 GetBackgroundColor() => new(178, 255, 211, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[] { new(21, 21, 21, 255), new(51, 51, 51, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
