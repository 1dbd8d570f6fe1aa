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

    // Depths behind the sheet's plane (the camera looks along +z). A layer turned over by a parent turns
    // its depth round to the camera's side, so a flap folded over always lies in front of what it covers.
    // Layers that meet along an edge share a depth wherever they lie flat side by side, so no crack opens
    // between them: the top and bottom layers one depth, the right half the same depth turned round (so it
    // matches its mirror image when open and lies in front when folded). Sector 4 alone stands in front: it
    // shows over sector 3 while the bottom opens, and it overlaps the lower wing by the body.
    private const float LAYER_DEPTH = 2 * PaperSheet.UNDER_LAYER_DEPTH;

    private const float SECTOR_4_DEPTH = PaperSheet.UNDER_LAYER_DEPTH;

    public static Prefab Create() => PaperSheet.Build(ASSET, PAPER, whiteReverse: false,
        SheetPart.Layer(LevelTemplate.LAYER_1, depth: LAYER_DEPTH),
        Fan(LevelButterfly.FAN_1, "Fan 1", LevelButterfly.FAN_1_PIVOT, LevelButterfly.FAN_1_ANGLE, LevelTemplate.LAYER_2, LAYER_DEPTH),
        Fan(LevelButterfly.FAN_2, "Fan 2", LevelButterfly.FAN_2_PIVOT, LevelButterfly.FAN_2_ANGLE, LevelTemplate.LAYER_3, LAYER_DEPTH),
        Fan(LevelButterfly.FAN_3, "Fan 3", LevelButterfly.FAN_3_PIVOT, LevelButterfly.FAN_3_ANGLE, LevelTemplate.LAYER_4, SECTOR_4_DEPTH),
        SheetPart.Group(LevelButterfly.BOTTOM_HALF, Vec3.Zero, new Vec3(-180, 0, 0),
            SheetPart.Layer(LevelButterfly.LAYER_5, depth: LAYER_DEPTH),
            SheetPart.Layer(LevelButterfly.LAYER_6, depth: LAYER_DEPTH),
            SheetPart.Layer(LevelButterfly.LAYER_7, depth: LAYER_DEPTH)),
        SheetPart.Group(LevelButterfly.RIGHT_HALF, Vec3.Zero, new Vec3(0, -180, 0),
            SheetPart.Layer(LevelButterfly.LAYER_8, depth: -LAYER_DEPTH),
            SheetPart.Layer(LevelButterfly.LAYER_9, depth: -LAYER_DEPTH),
            SheetPart.Layer(LevelButterfly.LAYER_10, depth: -LAYER_DEPTH),
            SheetPart.Layer(LevelButterfly.LAYER_11, depth: -SECTOR_4_DEPTH),
            // The top-quarter outline turned down over the bottom-right quarter until the last cut.
            SheetPart.Layer(LevelButterfly.LAYER_12, depth: -LAYER_DEPTH, euler: new Vec3(180, 0, 0)),
            SheetPart.Layer(LevelButterfly.LAYER_13, depth: -LAYER_DEPTH),
            SheetPart.Layer(LevelButterfly.LAYER_14, depth: -LAYER_DEPTH)));

    /// <summary>A fan parent on its line's pivot, turned back by the line's angle, with the flap as its first child.</summary>
    private static SheetPart Fan(string name, string flap, Vec3 pivot, float angle, string layer, float depth) =>
        SheetPart.Group(name, pivot, new Vec3(0, 0, -angle),
            SheetPart.Group(flap, pivot, new Vec3(0, 0, angle),
                SheetPart.Layer(layer, depth)));
}
