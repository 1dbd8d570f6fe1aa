using System.Numerics;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// What of a texture a software rasteriser builds its shader code for: the filter (trilinear means
/// mipmapped), the wrap, and whether each side is a power of two. The pixel format is always RGBA8.
/// </summary>
internal readonly record struct TextureSampling(FilterMode Filter, bool Repeat, bool PowerOfTwoWidth, bool PowerOfTwoHeight)
{
    /// <summary>The texture's sampling; null for none, which draws with the renderer's 1×1 stand-in.</summary>
    public static TextureSampling? Of(Texture2D? texture) => texture == null
        ? null
        : new TextureSampling(texture.Filter, texture.Repeat, BitOperations.IsPow2(texture.Width), BitOperations.IsPow2(texture.Height));

    public override string ToString() =>
        $"{Filter}/{(Repeat ? "repeat" : "clamp")}{(PowerOfTwoWidth && PowerOfTwoHeight ? "" : "/npot")}{(PowerOfTwoWidth != PowerOfTwoHeight ? (PowerOfTwoWidth ? "-height" : "-width") : "")}";
}
