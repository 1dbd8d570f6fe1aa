/*
 * Borrows the heart's paper, folds and cuts unchanged and replaces the marker routes with two
 * strokes simple enough to check by hand.
 */
using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Tests.Levels;

/// <summary>The heart's paper with two short pen strokes, the second with a segment longer than the scissors' step.</summary>
internal sealed class TwoStrokeLevel : LevelTemplate
{
    public static readonly Vec3[] STROKE_1 = { new(-2, 0, 0), new(0, 0, 0), new(0, 1, 0) };

    /// <summary>
    /// Starts apart from the first stroke's end at (0, 1), so the pen must cross a gap. It goes up
    /// 2 units, then 5 back down over the same line.
    /// </summary>
    public static readonly Vec3[] STROKE_2 = { new(1, 1, 0), new(1, 3, 0), new(1, -2, 0) };

    protected override string PaperAsset => "Heart";

    protected override float LightYaw => 0;

    protected override LayerRow[] Layers => LevelHeart.LAYERS;

    protected override Vec3[] StartOutline => LevelHeart.MESH_INITIAL;

    protected override FoldStep[] FoldSteps => LevelHeart.FOLD_STEPS;

    protected override CutStep[] CutSteps => LevelHeart.CUT_STEPS;

    protected override string PatternResource => "Pattern/heart";

    public override Rgba8 GetBackgroundColor() => Rgba8.White;

    public override Rgba8[] GetMarkerMaterial() => new[] { Rgba8.Black, Rgba8.White };

    public override Vec3[][] GetMarkerRoute() => new[] { STROKE_1, STROKE_2 };
}
