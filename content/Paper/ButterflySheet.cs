using PaperFold.Platform;

namespace PaperFold.Game.Content.Paper;

/// <summary>
/// The butterfly's fourteen-layer sheet. The right half turns about x = 0 and the bottom-left quarter
/// about y = 0; the top-left quarter fan-folds along three slanted lines. Each fan parent is turned
/// back by its line's angle and its first child forward by it, so the child's Euler (a, 0, angle)
/// turns the layers inside by a about the fan line through the parent's pivot and leaves them lying
/// flat on the sheet at a = 0.
/// </summary>
public static class ButterflySheet
{
    /// <summary>Resource path of the sheet.</summary>
    public const string ASSET = "Butterfly Parent";

    /// <summary>A morpho blue that stands out on the yellow desk; coloured on both faces.</summary>
    public static readonly ColorF PAPER = new Rgba8(70, 112, 226).ToColorF();

    // Depth steps between stacked layers (the camera looks along +z). A flap folded over turns its depth
    // round to the camera's side, so every pair that comes to lie on each other keeps its order in every
    // pose: the right half in front of the left, the bottom in front of the top, each fan flap in front of
    // what it folds onto, and sector 4 apart from the lower wing it overlaps in the finished figure.
    private const float STEP = PaperSheet.UNDER_LAYER_DEPTH;

    public static Prefab Create() => PaperSheet.Build(ASSET, PAPER, whiteReverse: false,
        SheetPart.Layer(LevelTemplate.LAYER_1, depth: 4 * STEP),
        Fan(LevelButterfly.FAN_1, "Fan 1", LevelButterfly.FAN_1_PIVOT, LevelButterfly.FAN_1_ANGLE, LevelTemplate.LAYER_2, 3 * STEP),
        Fan(LevelButterfly.FAN_2, "Fan 2", LevelButterfly.FAN_2_PIVOT, LevelButterfly.FAN_2_ANGLE, LevelTemplate.LAYER_3, 2 * STEP),
        Fan(LevelButterfly.FAN_3, "Fan 3", LevelButterfly.FAN_3_PIVOT, LevelButterfly.FAN_3_ANGLE, LevelTemplate.LAYER_4, STEP),
        SheetPart.Group(LevelButterfly.BOTTOM_HALF, Vec3.Zero, new Vec3(-180, 0, 0),
            SheetPart.Layer(LevelButterfly.LAYER_5),
            SheetPart.Layer(LevelButterfly.LAYER_6),
            SheetPart.Layer(LevelButterfly.LAYER_7)),
        SheetPart.Group(LevelButterfly.RIGHT_HALF, Vec3.Zero, new Vec3(0, -180, 0),
            SheetPart.Layer(LevelButterfly.LAYER_8, depth: -STEP),
            SheetPart.Layer(LevelButterfly.LAYER_9, depth: -STEP),
            SheetPart.Layer(LevelButterfly.LAYER_10, depth: -STEP),
            SheetPart.Layer(LevelButterfly.LAYER_11, depth: -2 * STEP),
            // The top-quarter outline turned down over the bottom-right quarter until the last cut.
            SheetPart.Layer(LevelButterfly.LAYER_12, depth: -STEP, euler: new Vec3(180, 0, 0)),
            SheetPart.Layer(LevelButterfly.LAYER_13, depth: -STEP),
            SheetPart.Layer(LevelButterfly.LAYER_14, depth: -STEP)));

    /// <summary>A fan parent on its line's pivot, turned back by the line's angle, with the flap as its first child.</summary>
    private static SheetPart Fan(string name, string flap, Vec3 pivot, float angle, string layer, float depth) =>
        SheetPart.Group(name, pivot, new Vec3(0, 0, -angle),
            SheetPart.Group(flap, pivot, new Vec3(0, 0, angle),
                SheetPart.Layer(layer, depth)));
}
