using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Two soles side by side on the two-strip sheet, reflected to the right: two folds to the right,
/// the strap slots through both strips, the inner strip back, the diamond opening, the sole's
/// outline in one run, the unfold.
/// </summary>
public sealed partial class LevelSandal : LevelTemplate
{
    protected override string PaperAsset => "Sendal Parent";

    protected override float LightYaw => 43;

    protected override LayerRow[] Layers => LAYERS;

    protected override Vec3[] StartOutline => MESH_INNER_INITIAL;

    protected override FoldStep[] FoldSteps => FOLD_STEPS;

    protected override CutStep[] CutSteps => CUT_STEPS;

    protected override string PatternResource => "Pattern/sandal";

    protected override string? CutObjectOutsideCuts => LAYER_3;

    protected override PieceFlight FlightOutsideCuts => PieceFlight.Drift(new(-1, 0, 0));

    public override Rgba8 GetBackgroundColor() => new(254, 213, 87, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[] { new(21, 21, 21, 255), new(51, 51, 51, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
