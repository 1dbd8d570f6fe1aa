using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>The first level: trace a heart, fold the sheet to the left, cut half a heart, unfold it.</summary>
public sealed partial class LevelHeart : LevelTemplate
{
    /// <summary>The script position of the unfold, which the heart greets first.</summary>
    private const int UNFOLD = 2;

    protected override string PaperAsset => "Heart";

    protected override float LightYaw => -43;

    // The hand holds the left half.
    protected override Vec3 HandScaleSign => LEFT_HALF_HAND;

    protected override Vec3 HandPositionSign => LEFT_HALF_HAND;

    protected override LayerRow[] Layers => LAYERS;

    protected override Vec3[] StartOutline => MESH_INITIAL;

    protected override FoldStep[] FoldSteps => FOLD_STEPS;

    protected override CutStep[] CutSteps => CUT_STEPS;

    protected override string PatternResource => "Pattern/heart";

    public override void UpdateFold()
    {
        // The first frame after the cut only greets the unfold, whatever the swipe says.
        if (fold == UNFOLD && !greeting_shown)
        {
            greeting_shown = true;
            return;
        }
        base.UpdateFold();
    }

    public override Rgba8 GetBackgroundColor() => new(141, 253, 195, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[] { new(14, 10, 51, 255), new(27, 20, 100, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
