using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// One TTF face made ready for the GPU without it: glyphs rasterised, packed into an atlas and the
/// atlas's mipmaps built, which is all CPU work and may run on a worker while the window opens.
/// <see cref="Upload"/> then makes the texture, on the window's thread. The steps are raylib's own
/// font loader's, with the mipmaps made here instead of by the GL driver.
/// </summary>
internal sealed unsafe class FontFace
{
    // Raylib's padding around each glyph in the atlas.
    private const int GLYPH_PADDING = 4;

    private readonly int baseSize;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private readonly byte[] atlas;
    private readonly int width;
    private readonly int height;
    private readonly PixelFormat format;

    private FontFace(int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, byte[] atlas, int width, int height, PixelFormat format)
    {
        this.baseSize = baseSize;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.width = width;
        this.height = height;
        this.format = format;
    }

    /// <summary>The face in <paramref name="data"/> (already checked by <see cref="FontFile"/>), or null when raylib cannot read it.</summary>
    public static FontFace? Load(ReadOnlySpan<byte> data, int[] codepoints, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        Rectangle* recs = null;
        var image = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GLYPH_PADDING, 0);
        // Glyph images keep the atlas's pixels, as raylib's loader leaves them for ImageDrawText.
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(image, recs[i]);
        }
        int channels = GetPixelDataSize(1, 1, image.Format);
        var top = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels);
        var chain = MipChain.Build(top, image.Width, image.Height, channels);
        var face = new FontFace(size, codepoints.Length, glyphs, recs, chain, image.Width, image.Height, image.Format);
        UnloadImage(image);
        return face;
    }

    /// <summary>The raylib font with its mipmapped, trilinear atlas; needs the window. Once only: the font then owns the glyphs.</summary>
    public Font Upload()
    {
        if (glyphs == null)
        {
            throw new InvalidOperationException("This face was uploaded already");
        }
        int levels = MipChain.Levels(width, height);
        uint id;
        fixed (byte* p = atlas)
        {
            id = Rlgl.LoadTexture(p, width, height, format, levels);
        }
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = glyphCount,
            GlyphPadding = GLYPH_PADDING,
            Texture = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = format },
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
