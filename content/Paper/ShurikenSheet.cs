namespace PaperFold.Game.Content.Paper;

/// <summary>
/// The shuriken's eight-layer tree. Open, each layer shows its quadrant; with every group unturned the
/// layers stack on the upper-right quadrant. Depths keep each layer that a fold brings on top nearer
/// the camera than what it covers, in every pose where both show.
/// </summary>
public static class ShurikenSheet
{
    /// <summary>One step between stacked layers: the depth a folded sheet keeps from the one beneath.</summary>
    private const float STEP = PaperSheet.UNDER_LAYER_DEPTH;

    public static SheetPart[] Parts() => new[]
    {
        // The upper half never moves; the folds bring everything else over it.
        SheetPart.Layer(LevelTemplate.LAYER_1, depth: 3 * STEP),
        SheetPart.Layer(LevelTemplate.LAYER_2, depth: 3 * STEP),
        SheetPart.Layer(LevelTemplate.LAYER_3, depth: 3 * STEP, euler: new Vec3(0, 180, 0)),
        SheetPart.Layer(LevelTemplate.LAYER_4, depth: 3 * STEP, euler: new Vec3(0, 180, 0)),
        SheetPart.Group("Lower Half", Vec3.Zero, new Vec3(-180, 0, 0),
            SheetPart.Layer(LevelShuriken.LAYER_5, depth: 2 * STEP),
            SheetPart.Layer(LevelShuriken.LAYER_6, depth: 2 * STEP),
            SheetPart.Group("Quarter", Vec3.Zero, new Vec3(0, 180, 0),
                SheetPart.Layer(LevelShuriken.LAYER_7, depth: STEP),
                // The pivot's x axis lies along the quadrant's diagonal; "Layer8" turns about it.
                SheetPart.Group("Diagonal", Vec3.Zero, new Vec3(0, 0, 45),
                    // Cut on the sheet's own plane, so the slit stays in the layer.
                    SheetPart.Layer(LevelShuriken.LAYER_8, depth: 0, euler: new Vec3(0, 0, -45))))),
    };
}
