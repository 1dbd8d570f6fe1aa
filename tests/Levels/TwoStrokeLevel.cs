using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Tests.Levels;

/// <summary>The heart's paper with two short pen strokes, the second with a segment longer than the scissors' step.</summary>
internal sealed class TwoStrokeLevel : LevelTemplate
{
    public static readonly Vec3[] STROKE_1 = { new(-2, 0, 0), new(0, 0, 0), new(0, 1, 0) };

    public static readonly Vec3[] STROKE_2 = { new(1, 1, 0), new(1, 3, 0), new(1, -2, 0) };

    protected override string PaperAsset => "Heart";

    protected override float LightYaw => 0;

    protected override Vec3[] InitialOutline => LevelHeart.MESH_INITIAL;

    protected override Vec3[] FinalOutline => LevelHeart.MESH_FINAL;

    protected override float OpenAngle => 0;

    protected override float FoldedAngle => 180;

    protected override Vec3 PieceDrift => new(-1, 0, 0);

    protected override string PatternResource => "Pattern/heart";

    public override Vec3[][] GetRoute() => new[] { LevelHeart.CUT_ROUTE_1 };

    public override Vec2[] GetSwipeDirection() => LevelHeart.FOLD_DIRECTION;

    public override Rgba8 GetBackgroundColor() => Rgba8.White;

    public override Rgba8[] GetMarkerMaterial() => new[] { Rgba8.Black, Rgba8.White };

    public override Vec3[][] GetMarkerRoute() => new[] { STROKE_1, STROKE_2 };
}
