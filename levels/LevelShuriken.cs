using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// A four-pointed throwing star with a round hole: the sheet folded in half, in quarters and along
/// the quarter's diagonal, so one eighth lies eight layers thick for the two cuts; three swipes unfold it.
/// </summary>
public sealed partial class LevelShuriken : LevelTemplate
{
    protected override string PaperAsset => "Shuriken Parent";

    protected override float LightYaw => 43;

    // The hand holds the upper right.
    protected override Vec3 HandPositionSign => new(1, -1, 1);

    protected override LayerRow[] Layers => LAYERS;

    protected override Vec3[] StartOutline => MESH_SHURIKEN_TOP_INITIAL;

    protected override FoldStep[] FoldSteps => FOLD_STEPS;

    protected override CutStep[] CutSteps => CUT_STEPS;

    protected override string PatternResource => "Pattern/shuriken";

    // Every state mirrors both ways and cuts the diagonal layer; the piece always slides.
    protected override Mirror MirrorOutsideCuts => Mirror.HV;

    protected override string? CutObjectOutsideCuts => LAYER_8;

    protected override PieceFlight FlightOutsideCuts => PIECE_SLIDE;

    public override Rgba8 GetBackgroundColor() => new(200, 254, 94, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[] { new(153, 41, 106, 255), new(255, 69, 179, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
