/*
 * Copies R, G, B and A straight into raylib's colour, after ToRgba8 has turned float channels into
 * bytes.
 */
using Raylib_cs;

namespace PaperFold.Platform.Raylib;

/// <summary>Engine colours as raylib's byte colours.</summary>
internal static class RlColor
{
    public static Color From(ColorF c)
    {
        var b = c.ToRgba8();
        return new Color(b.R, b.G, b.B, b.A);
    }

    public static Color From(Rgba8 c) => new(c.R, c.G, c.B, c.A);
}
