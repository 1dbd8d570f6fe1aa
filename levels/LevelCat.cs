using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// A cat's face on the two-strip sheet: two folds to the left, the eyes through both strips, the
/// inner strip back, nose and mouth on the centre line, the outline in one run, the unfold.
/// </summary>
public sealed partial class LevelCat : LevelTemplate
{
    protected override string PaperAsset => "Cat Parent";

    protected override float LightYaw => -43;

    // The hand holds the left half.
    protected override Vec3 HandScaleSign => new(-1, 1, 1);

    protected override Vec3 HandPositionSign => new(-1, 1, 1);

    protected override LayerRow[] Layers => LAYERS;

    protected override Vec3[] StartOutline => MESH_CAT_INNER_INITIAL;

    protected override FoldStep[] FoldSteps => FOLD_STEPS;

    protected override CutStep[] CutSteps => CUT_STEPS;

    protected override string PatternResource => "Pattern/cat";

    // The cat's meshes are mirrored and its inner strip is the cut object in every step but the outer cut.
    protected override Mirror MirrorOutsideCuts => Mirror.H;

    protected override string? CutObjectOutsideCuts => LAYER_3;

    protected override PieceFlight FlightOutsideCuts => PieceFlight.Drift(new(1, 0, 0));

    public override void Start()
    {
        base.Start();
        marker_obj = Engine.Scene.Require(MARKER_OBJ_NAME);
        marker_mesh = Engine.Scene.Require(MARKER_MESH_NAME);
    }

    public override Rgba8 GetBackgroundColor() => new(104, 170, 254, 255);

    public override Rgba8[] GetMarkerMaterial() => new Rgba8[] { new(0, 153, 0, 255), new(0, 229, 0, 255) };

    public override Vec3[][] GetMarkerRoute() => PEN_ROUTES;
}
