using PaperFold.Platform;

namespace PaperFold.Game.Content.Paper;

/// <summary>The paper, the pattern overlay and the levels' sheets and patterns.</summary>
public static class PaperContent
{
    /// <summary>The heart's paper: a warm raspberry red.</summary>
    public static readonly ColorF HEART_PAPER = new Rgba8(232, 70, 96).ToColorF();

    /// <summary>The star's paper: golden yellow against the blue room.</summary>
    public static readonly ColorF STAR_PAPER = new Rgba8(255, 204, 51).ToColorF();

    /// <summary>The spade's paper: a deep slate, as dark as a card's pip while the ink still shows.</summary>
    public static readonly ColorF SPADE_PAPER = new Rgba8(92, 98, 128).ToColorF();

    /// <summary>The leaf's paper: fresh leaf green.</summary>
    public static readonly ColorF LEAF_PAPER = new Rgba8(104, 184, 72).ToColorF();

    /// <summary>The watermelon's paper: the red of the flesh.</summary>
    public static readonly ColorF WATERMELON_PAPER = new Rgba8(240, 84, 96).ToColorF();

    /// <summary>The cactus's paper: a cactus green.</summary>
    public static readonly ColorF CACTUS_PAPER = new Rgba8(84, 168, 96).ToColorF();

    /// <summary>The tree's paper: a dark fir green.</summary>
    public static readonly ColorF TREE_PAPER = new Rgba8(46, 140, 84).ToColorF();

    /// <summary>The balloon's paper: party red.</summary>
    public static readonly ColorF BALLOON_PAPER = new Rgba8(236, 64, 72).ToColorF();

    /// <summary>The shuriken's paper: a cool steel grey.</summary>
    public static readonly ColorF SHURIKEN_PAPER = new Rgba8(128, 136, 148).ToColorF();

    /// <summary>The cat's paper: a ginger orange against the blue desk.</summary>
    public static readonly ColorF CAT_PAPER = new Rgba8(244, 150, 58).ToColorF();

    /// <summary>The dog's paper: a golden coat, lighter than the wooden desks so the face stands out and the dark ink shows.</summary>
    public static readonly ColorF DOG_PAPER = new Rgba8(235, 178, 92).ToColorF();

    /// <summary>The sandal's paper: a teal rubber sole against the yellow desk.</summary>
    public static readonly ColorF SANDAL_PAPER = new Rgba8(34, 160, 156).ToColorF();

    /// <summary>The printed sheet of each paper asset that has one.</summary>
    private static readonly Dictionary<string, string> PRINTS = new()
    {
        ["Watermelon Parent"] = SheetPrints.WATERMELON,
        ["Cactus"] = SheetPrints.CACTUS,
        ["Tree Parent"] = SheetPrints.TREE,
    };

    /// <summary>The texture resource printed on a paper asset, or null for plain paper.</summary>
    public static string? PrintOf(string asset) => PRINTS.TryGetValue(asset, out var print) ? print : null;

    public static void Register(Resources r)
    {
        r.Register(PaperSheet.FIBRE_TEXTURE, () => PaperFibreTexture.Create());
        r.Register(GameLevel.PATTERN_NAME, () => PatternOverlay.Create(PatternOverlay.CreateBlank()));
        SheetPrints.Register(r);

        r.Register("Heart", () => PaperSheet.Build("Heart", HEART_PAPER, PaperSheet.TwoLayers(openAngle: 0, foldedAngle: 180)));
        RegisterPattern(r, "Pattern/heart", new LevelHeart());

        RegisterTwoLayers(r, "Star Parent", STAR_PAPER, openAngle: 0, foldedAngle: -180, "Pattern/star", new LevelStar());
        RegisterTwoLayers(r, "Spade Parent", SPADE_PAPER, openAngle: 0, foldedAngle: -180, "Pattern/spade", new LevelSpade());
        RegisterTwoLayers(r, "Leaf Parent", LEAF_PAPER, openAngle: 0, foldedAngle: 180, "Pattern/leaf", new LevelLeaf());
        RegisterTwoLayers(r, "Watermelon Parent", WATERMELON_PAPER, openAngle: -180, foldedAngle: 0, "Pattern/watermelon", new LevelWatermelon());
        RegisterTwoLayers(r, "Cactus", CACTUS_PAPER, openAngle: 0, foldedAngle: 180, "Pattern/cactus", new LevelCactus());
        RegisterTwoLayers(r, "Tree Parent", TREE_PAPER, openAngle: 0, foldedAngle: -180, "Pattern/tree", new LevelTree());
        RegisterTwoLayers(r, "Balloon", BALLOON_PAPER, openAngle: 0, foldedAngle: 180, "Pattern/balloon", new LevelBalloon());
        RegisterTwoStrips(r, "Cat Parent", CAT_PAPER, LevelCat.STRIP_BOUNDARY, LevelCat.SIDE, "Pattern/cat", new LevelCat());
        RegisterTwoStrips(r, "Dog", DOG_PAPER, LevelDog.STRIP_BOUNDARY, LevelDog.SIDE, "Pattern/dog", new LevelDog());
        RegisterTwoStrips(r, "Sendal Parent", SANDAL_PAPER, LevelSandal.STRIP_BOUNDARY, LevelSandal.SIDE, "Pattern/sandal", new LevelSandal());
        r.Register("Shuriken Parent", () => PaperSheet.Build("Shuriken Parent", SHURIKEN_PAPER, ShurikenSheet.Parts()));
        RegisterPattern(r, "Pattern/shuriken", new LevelShuriken());

        r.Register(ButterflySheet.ASSET, ButterflySheet.Create);
        RegisterPattern(r, "Pattern/butterfly", new LevelButterfly());
    }

    /// <summary>A level folded once down the middle: its two-layer sheet (plain, or with a printed sheet) and its pattern.</summary>
    private static void RegisterTwoLayers(Resources r, string asset, ColorF colour, float openAngle, float foldedAngle, string pattern, GameLevel level)
    {
        string? print = PrintOf(asset);
        var parts = PaperSheet.TwoLayers(openAngle, foldedAngle);
        r.Register(asset, () => print == null ? PaperSheet.Build(asset, colour, parts) : PaperSheet.BuildPrinted(asset, print, parts));
        RegisterPattern(r, pattern, level);
    }

    /// <summary>A two-strip level: its four-layer sheet and its pattern.</summary>
    private static void RegisterTwoStrips(Resources r, string asset, ColorF colour, float stripBoundary, SheetSide side, string pattern, GameLevel level)
    {
        r.Register(asset, () => PaperSheet.Build(asset, colour, PaperSheet.TwoStrips(stripBoundary, side)));
        RegisterPattern(r, pattern, level);
    }

    /// <summary>A level's pattern, inked from its own pen routes in its pen's colour.</summary>
    public static void RegisterPattern(Resources r, string path, GameLevel level) =>
        r.Register(path, () => PatternTexture.Create(() => level.GetMarkerRoute(), () => level.GetMarkerMaterial()[0], path));
}
