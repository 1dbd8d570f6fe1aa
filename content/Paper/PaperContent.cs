using PaperFold.Platform;

namespace PaperFold.Game.Content.Paper;

/// <summary>The paper, the pattern overlay and the levels' sheets and patterns.</summary>
public static class PaperContent
{
    /// <summary>The heart's paper: a warm raspberry red.</summary>
    public static readonly ColorF HEART_PAPER = new Rgba8(232, 70, 96).ToColorF();

    /// <summary>The cat's paper: a ginger orange against the blue desk.</summary>
    public static readonly ColorF CAT_PAPER = new Rgba8(244, 150, 58).ToColorF();

    /// <summary>The dog's paper: a light brown coat.</summary>
    public static readonly ColorF DOG_PAPER = new Rgba8(196, 138, 86).ToColorF();

    /// <summary>The sandal's paper: a teal rubber sole against the yellow desk.</summary>
    public static readonly ColorF SANDAL_PAPER = new Rgba8(34, 160, 156).ToColorF();

    public static void Register(Resources r)
    {
        r.Register(PaperSheet.FIBRE_TEXTURE, () => PaperFibreTexture.Create());
        r.Register(GameLevel.PATTERN_NAME, () => PatternOverlay.Create(PatternOverlay.CreateBlank()));

        r.Register("Heart", () => PaperSheet.Build("Heart", HEART_PAPER, PaperSheet.TwoLayers(openAngle: 0, foldedAngle: 180)));
        RegisterPattern(r, "Pattern/heart", new LevelHeart());

        r.Register("Cat Parent", () => PaperSheet.Build("Cat Parent", CAT_PAPER, PaperSheet.TwoStrips(LevelCat.STRIP_BOUNDARY, LevelCat.SIDE)));
        RegisterPattern(r, "Pattern/cat", new LevelCat());
        r.Register("Dog", () => PaperSheet.Build("Dog", DOG_PAPER, PaperSheet.TwoStrips(LevelDog.STRIP_BOUNDARY, LevelDog.SIDE)));
        RegisterPattern(r, "Pattern/dog", new LevelDog());
        r.Register("Sendal Parent", () => PaperSheet.Build("Sendal Parent", SANDAL_PAPER, PaperSheet.TwoStrips(LevelSandal.STRIP_BOUNDARY, LevelSandal.SIDE)));
        RegisterPattern(r, "Pattern/sandal", new LevelSandal());
    }

    /// <summary>A level's pattern, inked from its own pen routes in its pen's colour.</summary>
    public static void RegisterPattern(Resources r, string path, GameLevel level) =>
        r.Register(path, () => PatternTexture.Create(level.GetMarkerRoute(), level.GetMarkerMaterial()[0], path));
}
