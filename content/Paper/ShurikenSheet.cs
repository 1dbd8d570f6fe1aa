namespace PaperFold.Game.Content.Paper;

/// <summary>
/// The shuriken's eight-layer tree. Open, each layer shows its quadrant; with every group unturned
/// the layers stack on the upper-right quadrant.
/// </summary>
/// <remarks>
/// All eight layers lie in one plane and every group turns about a line in it, so neighbouring
/// layers meet without a crack at any angle (layers at different depths show specks of what lies
/// behind along their shared edges while they swing). Where a fold lays layers on layers, the level
/// hides the covered ones, or rests the upper ones a tenth of a degree off them.
/// </remarks>
public static class ShurikenSheet
{
    public static SheetPart[] Parts() => new[]
    {
        SheetPart.Layer(LevelTemplate.LAYER_1),
        SheetPart.Layer(LevelTemplate.LAYER_2),
        SheetPart.Layer(LevelTemplate.LAYER_3, euler: new Vec3(0, 180, 0)),
        SheetPart.Layer(LevelTemplate.LAYER_4, euler: new Vec3(0, 180, 0)),
        SheetPart.Group("Lower Half", Vec3.Zero, new Vec3(-180, 0, 0),
            SheetPart.Layer(LevelShuriken.LAYER_5),
            SheetPart.Layer(LevelShuriken.LAYER_6),
            SheetPart.Group("Quarter", Vec3.Zero, new Vec3(0, 180, 0),
                SheetPart.Layer(LevelShuriken.LAYER_7),
                // The pivot's x axis lies along the quadrant's diagonal; "Layer8" turns about it.
                SheetPart.Group("Diagonal", Vec3.Zero, new Vec3(0, 0, 45),
                    SheetPart.Layer(LevelShuriken.LAYER_8, euler: new Vec3(0, 0, -45))))),
    };
}
