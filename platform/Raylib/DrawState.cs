namespace PaperFold.Platform.Raylib;

/// <summary>
/// One kind of scene draw as a software rasteriser tells them apart: it builds the shader code for
/// each kind the first time it is drawn (40-75 ms each here, on the frame that draws it), so the
/// first frame draws every kind the game uses once, out of sight (<see cref="Warmed"/>).
/// </summary>
/// <param name="Program">The shader drawn with, as the renderer chose it (an opaque "Lit" draws as <see cref="ShaderLibrary.OPAQUE_LIT"/>, unblended).</param>
/// <param name="Second">The second sampler's texture ("_SecondTex", "_AlphaMap"); null for none or the stand-in.</param>
internal readonly record struct DrawState(string Program, DrawPass Pass, TextureSampling? Main, TextureSampling? Second)
{
    /// <summary>Particles: raylib's default shader, blended, over the scene's depth.</summary>
    public const string PARTICLES = "particles";

    private static readonly TextureSampling Tiled = new(FilterMode.Bilinear, Repeat: true, true, true);
    private static readonly TextureSampling Mipmapped = new(FilterMode.Trilinear, Repeat: true, true, true);
    private static readonly TextureSampling Sheet = new(FilterMode.Bilinear, Repeat: false, true, true);

    /// <summary>The sparkle particles' texture as the renderer samples it (raylib's repeat, filtered bilinear).</summary>
    public static readonly TextureSampling Sparkle = new(FilterMode.Bilinear, Repeat: true, true, true);

    /// <summary>
    /// Every kind the levels draw: the room's solids (plain and textured), the paper (its tiled
    /// grain or a printed sheet, under the drawn overlay), the pattern being drawn, the fading hand
    /// (its depth, then its colour), and both kinds of particle with the depth written or not.
    /// </summary>
    public static readonly DrawState[] Warmed =
    {
        new(ShaderLibrary.OPAQUE_LIT, DrawPass.Solid, null, null),
        new(ShaderLibrary.OPAQUE_LIT, DrawPass.Solid, Mipmapped, null),
        new(ShaderNames.Paper, DrawPass.Solid, Tiled, Sheet),
        new(ShaderNames.Paper, DrawPass.Solid, Sheet, Sheet),
        new(ShaderNames.Pattern, DrawPass.Blended, Sheet, Sheet),
        new(ShaderNames.LitTransparent, DrawPass.DepthOnly, null, null),
        new(ShaderNames.LitTransparent, DrawPass.Blended, null, null),
        new(PARTICLES, DrawPass.Solid, null, null),
        new(PARTICLES, DrawPass.Solid, Sparkle, null),
        new(PARTICLES, DrawPass.Blended, null, null),
        new(PARTICLES, DrawPass.Blended, Sparkle, null),
    };

    public override string ToString() => $"{Program} {Pass} main={Main?.ToString() ?? "none"} second={Second?.ToString() ?? "none"}";
}
