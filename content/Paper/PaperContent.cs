using PaperFold.Platform;

namespace PaperFold.Game.Content.Paper;

/// <summary>The paper, the pattern overlay and the levels' sheets and patterns.</summary>
public static class PaperContent
{
    /// <summary>The heart's paper: a warm raspberry red.</summary>
    public static readonly ColorF HEART_PAPER = new Rgba8(232, 70, 96).ToColorF();

    /// <summary>The shuriken's paper: blued steel.</summary>
    public static readonly ColorF SHURIKEN_PAPER = new Rgba8(84, 100, 126).ToColorF();

    public static void Register(Resources r)
    {
        r.Register(PaperSheet.FIBRE_TEXTURE, () => PaperFibreTexture.Create());
        r.Register(GameLevel.PATTERN_NAME, () => PatternOverlay.Create(PatternOverlay.CreateBlank()));

        r.Register("Heart", () => PaperSheet.Build("Heart", HEART_PAPER, PaperSheet.TwoLayers(openAngle: 0, foldedAngle: 180)));
        RegisterPattern(r, "Pattern/heart", new LevelHeart());

        r.Register("Shuriken Parent", () => PaperSheet.Build("Shuriken Parent", SHURIKEN_PAPER, ShurikenSheet.Parts()));
        RegisterPattern(r, "Pattern/shuriken", new LevelShuriken());
    }

    /// <summary>A level's pattern, inked from its own pen routes in its pen's colour.</summary>
    public static void RegisterPattern(Resources r, string path, GameLevel level) =>
        r.Register(path, () => PatternTexture.Create(level.GetMarkerRoute(), level.GetMarkerMaterial()[0], path));
}
