using PaperFold.Platform;

namespace PaperFold.Game.Content.Paper;

/// <summary>
/// The "Pattern" template: a square overlay just above the sheet that shows its pattern only where
/// the pen's paint mask is opaque. Its blank texture sets the size of the paint mask.
/// </summary>
public static class PatternOverlay
{
    public static Prefab Create(Texture2D blank) => new(GameLevel.PATTERN_NAME, scene =>
    {
        var overlay = scene.Create(GameLevel.PATTERN_NAME);
        overlay.AddComponent<MeshFilter>();
        var renderer = overlay.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        var material = new Material(ShaderNames.Pattern)
        {
            Name = "Pattern",
            MainTexture = blank,
            Transparent = true,
        };
        material.SetTexture(GameLevel.ALPHA_MAP_TEXTURE, null);
        renderer.SharedMaterial = material;
        return overlay;
    });

    /// <summary>
    /// A transparent texture of the pattern's size. It only sets the paint mask's size and is
    /// replaced before it is drawn, so its pixels are never made (a new texture is transparent).
    /// </summary>
    public static Texture2D CreateBlank() => new(PatternTexture.SIZE, PatternTexture.SIZE, "Pattern Blank");
}
