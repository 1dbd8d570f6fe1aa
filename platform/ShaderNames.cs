namespace PaperFold.Platform;

/// <summary>The shaders every backend provides, by name.</summary>
public static class ShaderNames
{
    /// <summary>
    /// Lit two-sided paper: main texture × colour with "_SecondTex" laid over it (its alpha blends).
    /// The float "_ReverseSide" makes it coloured paper with a white reverse: +1 the mesh's back sheet
    /// (normals along +z) is the reverse, −1 its front sheet; 0 (unset) colours both. "_Printed" reads
    /// the main texture as a printed sheet.
    /// </summary>
    public const string Paper = "Paper";

    /// <summary>Overlay: main texture × colour, alpha taken from "_AlphaMap"'s alpha; lit like the paper beneath it.</summary>
    public const string Pattern = "Pattern";

    /// <summary>Lit opaque surface: main texture (optional) × colour.</summary>
    public const string Lit = "Lit";

    /// <summary>Unlit surface: main texture (optional) × colour; blends when the colour or texture has alpha.</summary>
    public const string Unlit = "Unlit";

    /// <summary>Lit surface that blends with its alpha (the fading hand).</summary>
    public const string LitTransparent = "LitTransparent";

    /// <summary>The paper's texture slot for the overlay laid over its main texture.</summary>
    public const string SecondTexture = "_SecondTex";

    /// <summary>The pattern's texture slot whose alpha reveals the overlay.</summary>
    public const string AlphaMap = "_AlphaMap";

    /// <summary>The paper's float naming the sheet of its mesh that shows the white reverse.</summary>
    public const string ReverseSide = "_ReverseSide";

    /// <summary>
    /// The paper's float marking its main texture as a printed sheet: colour in RGB, the bare grain in
    /// alpha. The front shows the print, the white reverse only the grain; the paper stays opaque.
    /// </summary>
    public const string Printed = "_Printed";
}
