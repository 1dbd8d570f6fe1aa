using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// A dog's face on the two-strip sheet, reflected to the right: two folds to the right, the eyes
/// through both strips, the inner strip back, the nose, the outline in one run, the unfold.
/// </summary>
public sealed partial class LevelDog : LevelTemplate
{
    /// <summary>The outer cut, whose route passes the apex of the notch between cheek and ear.</summary>
    private const int EAR_NOTCH_FOLD = 6;

    /// <summary>The route segment that ends on the notch's apex (point 3 of `ROUTE_DOG_4`).</summary>
    private const int EAR_NOTCH_SEGMENT = 2;

    /// <summary>How far the slit's side points stand from the apex, along the corner's bisector.</summary>
    public const float EAR_NOTCH_HALF_WIDTH = 0.14f;

    protected override string PaperAsset => "Dog";

    protected override float LightYaw => 43;

    protected override LayerRow[] Layers => LAYERS;

    protected override Vec3[] StartOutline => MESH_DOG_INNER_INITIAL;

    protected override FoldStep[] FoldSteps => FOLD_STEPS;

    protected override CutStep[] CutSteps => CUT_STEPS;

    protected override string PatternResource => "Pattern/dog";

    protected override string? CutObjectOutsideCuts => LAYER_3;

    protected override PieceFlight FlightOutsideCuts => PieceFlight.Drift(new(-1, 0, 0));

    protected override bool RecordsPieceStart => true;

    /// <summary>
    /// The notch between cheek and ear is too narrow for a slit across the chord: at its apex the
    /// side points stand along the corner's bisector instead. Every other corner keeps the usual slit.
    /// </summary>
    public override void _TryCutVertex(Vec3 newPoint, Vec3 nextVertex, Vec3 prevVertex)
    {
        if (fold != EAR_NOTCH_FOLD || routes != EAR_NOTCH_SEGMENT || !IsCuttingPaper())
        {
            Engine.Log("Old one");
            base._TryCutVertex(newPoint, nextVertex, prevVertex);
            return;
        }
        Vec3 d = CornerBisector(newPoint, nextVertex, prevVertex);
        RemoveSlitTip();
        InsertSlitStep(newPoint + EAR_NOTCH_HALF_WIDTH * d, newPoint, newPoint - EAR_NOTCH_HALF_WIDTH * d);
    }

    public override Rgba8 GetBackgroundColor() => new(92, 198, 255, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[] { new(14, 10, 51, 255), new(27, 20, 100, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
