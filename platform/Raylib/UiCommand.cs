using System.Numerics;
using Raylib_cs;

namespace PaperFold.Platform.Raylib;

/// <summary>One draw of the UI: a textured quad (corners on screen) or a run of text, with the screen box it can touch.</summary>
internal readonly struct UiCommand
{
    private UiCommand(bool isText, uint texture, int version, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uv0, Vector2 uv1,
        Color colour, Font font, byte[]? text, float rotation, float size, float spacing, ScreenBox bounds)
    {
        IsText = isText;
        Texture = texture;
        Version = version;
        A = a;
        B = b;
        C = c;
        D = d;
        Uv0 = uv0;
        Uv1 = uv1;
        Colour = colour;
        Font = font;
        Utf8 = text;
        Rotation = rotation;
        Size = size;
        Spacing = spacing;
        Bounds = bounds;
    }

    public bool IsText { get; }

    public uint Texture { get; }

    /// <summary>The engine texture's version: the same handle with new pixels is another draw.</summary>
    public int Version { get; }

    /// <summary>A quad's corners (top-left, bottom-left, bottom-right, top-right); a text's origin is <see cref="A"/>.</summary>
    public Vector2 A { get; }

    public Vector2 B { get; }

    public Vector2 C { get; }

    public Vector2 D { get; }

    public Vector2 Uv0 { get; }

    public Vector2 Uv1 { get; }

    public Color Colour { get; }

    public Font Font { get; }

    /// <summary>Zero-terminated UTF-8.</summary>
    public byte[]? Utf8 { get; }

    public float Rotation { get; }

    public float Size { get; }

    public float Spacing { get; }

    /// <summary>The pixels the draw can change: its shape's bounds with room for filtering (and a glyph's overhang).</summary>
    public ScreenBox Bounds { get; }

    public static UiCommand Quad(uint texture, int version, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uv0, Vector2 uv1, Color colour)
    {
        var min = Vector2.Min(Vector2.Min(tl, bl), Vector2.Min(br, tr));
        var max = Vector2.Max(Vector2.Max(tl, bl), Vector2.Max(br, tr));
        return new(false, texture, version, tl, bl, br, tr, uv0, uv1, colour, default, null, 0f, 0f, 0f, Box(min, max, 1f));
    }

    /// <param name="width">The run's measured width in pixels.</param>
    public static UiCommand Text(Font font, byte[] text, Vector2 at, float rotation, float size, float spacing, float width, Color colour)
    {
        // Glyph quads carry their atlas padding and can reach past the measured line.
        float m = size * 0.3f + 2f;
        float r = rotation * MathF.PI / 180f, cos = MathF.Cos(r), sin = MathF.Sin(r);
        Vector2 Turn(float x, float y) => at + new Vector2(x * cos - y * sin, x * sin + y * cos);
        var p0 = Turn(-m, -m);
        var p1 = Turn(width + m, -m);
        var p2 = Turn(width + m, size + m);
        var p3 = Turn(-m, size + m);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return new(true, font.Texture.Id, 0, at, default, default, default, default, default, colour, font, text, rotation, size, spacing,
            Box(min, max, 1f));
    }

    /// <summary>
    /// Whether this is an upright quad of the untextured white <paramref name="white"/> in an opaque
    /// colour over the whole <paramref name="width"/> × <paramref name="height"/> screen: nothing
    /// drawn before it shows.
    /// </summary>
    public bool HidesScreen(uint white, int width, int height) =>
        !IsText && HidesScreen(Texture, Colour.A, A, B, C, D, white, width, height);

    /// <summary>The same for a quad of <paramref name="texture"/> with corners top-left, bottom-left, bottom-right, top-right.</summary>
    internal static bool HidesScreen(uint texture, byte alpha, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, uint white, int width, int height) =>
        texture == white && alpha == 255
        && tl.X == bl.X && br.X == tr.X && tl.Y == tr.Y && bl.Y == br.Y
        && MathF.Min(tl.X, br.X) <= 0f && MathF.Max(tl.X, br.X) >= width
        && MathF.Min(tl.Y, bl.Y) <= 0f && MathF.Max(tl.Y, bl.Y) >= height;

    /// <summary>Whether drawing this puts the same pixels on the screen as <paramref name="other"/> does.</summary>
    public bool SameDraw(in UiCommand other) =>
        IsText == other.IsText && Texture == other.Texture && Version == other.Version
        && A == other.A && B == other.B && C == other.C && D == other.D && Uv0 == other.Uv0 && Uv1 == other.Uv1
        && Colour.R == other.Colour.R && Colour.G == other.Colour.G && Colour.B == other.Colour.B && Colour.A == other.Colour.A
        && Rotation == other.Rotation && Size == other.Size && Spacing == other.Spacing
        && Font.BaseSize == other.Font.BaseSize
        && (ReferenceEquals(Utf8, other.Utf8) || (Utf8 != null && other.Utf8 != null && Utf8.AsSpan().SequenceEqual(other.Utf8)));

    private static ScreenBox Box(Vector2 min, Vector2 max, float grow) => new(
        (int)MathF.Floor(min.X - grow), (int)MathF.Floor(min.Y - grow), (int)MathF.Ceiling(max.X + grow), (int)MathF.Ceiling(max.Y + grow));
}
