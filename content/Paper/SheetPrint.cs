using PaperFold.Platform;

namespace PaperFold.Game.Content.Paper;

/// <summary>
/// A printed sheet: the paper's own colours laid once over the whole 10 × 10 sheet, in the mapping the
/// mesh builder gives (u = 0.5 + x / 10, v = 0.5 + y / 10). Each pixel is the region's colour times the
/// paper grain, with the bare grain kept in alpha for the white reverse side.
/// </summary>
public static class SheetPrint
{
    /// <summary>Texture size in pixels: about one pixel per screen pixel of the sheet, cheap enough to make on a level change.</summary>
    public const int SIZE = 512;

    /// <summary>Sheet width and height in world units.</summary>
    public const float SHEET = 10f;

    /// <summary>Samples per pixel along each axis where a region edge crosses it, so edges come out smooth.</summary>
    private const int EDGE_SAMPLES = 3;

    /// <summary>
    /// Pixels per side of the blocks first tested at their corners alone. Every region is wider than a
    /// block's diagonal, so a region inside a block shows at one of its corners.
    /// </summary>
    private const int BLOCK = 4;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, float[]> grains = new();

    /// <summary>
    /// Prints the regions given by <paramref name="regionAt"/> (the index into <paramref name="palette"/>
    /// at a point of the sheet) on the tiling <paramref name="grain"/>, which repeats
    /// <see cref="PaperFibreTexture.TILING"/> times across the sheet as on plain paper. A block or pixel
    /// whose corners agree takes that colour; only pixels on an edge are sampled finely.
    /// </summary>
    public static Texture2D Create(string name, ColorF[] palette, Func<Vec2, int> regionAt, Texture2D grain, int size = SIZE) =>
        Create(name, palette, () => regionAt, grain, size);

    /// <summary>
    /// The same, with the regions made on the painting worker: a print's regions come from its
    /// level's outline data, made on first use, which took milliseconds of the frame that loaded it.
    /// </summary>
    public static Texture2D Create(string name, ColorF[] palette, Func<Func<Vec2, int>> makeRegions, Texture2D grain, int size = SIZE)
    {
        if (size % BLOCK != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, $"A print's size must be a multiple of {BLOCK}");
        }
        // The grain's own painting is finished here, so that the worker only reads finished pixels.
        _ = grain.GetPixel(0, 0);
        // Painted on a worker from now on: a level that loads its paper does not wait for its print.
        return new Texture2D(size, size, name, pixels => Paint(pixels, palette, makeRegions(), grain, size)) { Repeat = false };
    }

    private static void Paint(Span<Rgba8> pixels, ColorF[] palette, Func<Vec2, int> regionAt, Texture2D grain, int size)
    {
        float pixel = SHEET / size;
        var fibres = Grain(grain, size);

        int blocks = size / BLOCK;
        var coarse = new int[(blocks + 1) * (blocks + 1)];
        for (int j = 0; j <= blocks; j++)
        {
            for (int i = 0; i <= blocks; i++)
            {
                coarse[j * (blocks + 1) + i] = regionAt(Corner(i * BLOCK, j * BLOCK, pixel));
            }
        }

        var fine = new int[(BLOCK + 1) * (BLOCK + 1)];
        for (int bj = 0; bj < blocks; bj++)
        {
            for (int bi = 0; bi < blocks; bi++)
            {
                int c = coarse[bj * (blocks + 1) + bi];
                bool plain = c == coarse[bj * (blocks + 1) + bi + 1] && c == coarse[(bj + 1) * (blocks + 1) + bi] && c == coarse[(bj + 1) * (blocks + 1) + bi + 1];
                if (!plain)
                {
                    for (int y = 0; y <= BLOCK; y++)
                    {
                        for (int x = 0; x <= BLOCK; x++)
                        {
                            fine[y * (BLOCK + 1) + x] = regionAt(Corner(bi * BLOCK + x, bj * BLOCK + y, pixel));
                        }
                    }
                }
                for (int y = 0; y < BLOCK; y++)
                {
                    for (int x = 0; x < BLOCK; x++)
                    {
                        int i = bi * BLOCK + x, j = bj * BLOCK + y;
                        ColorF colour;
                        if (plain)
                        {
                            colour = palette[c];
                        }
                        else
                        {
                            int f = fine[y * (BLOCK + 1) + x];
                            colour = f == fine[y * (BLOCK + 1) + x + 1] && f == fine[(y + 1) * (BLOCK + 1) + x] && f == fine[(y + 1) * (BLOCK + 1) + x + 1]
                                ? palette[f]
                                : EdgePixel(palette, regionAt, Corner(i, j, pixel), pixel);
                        }
                        float fibre = fibres[j * size + i];
                        pixels[j * size + i] = new ColorF(colour.R * fibre, colour.G * fibre, colour.B * fibre, fibre).ToRgba8();
                    }
                }
            }
        }
    }

    /// <summary>The sheet point at the lower-left corner of pixel (i, j).</summary>
    private static Vec2 Corner(int i, int j, float pixel) => new(i * pixel - SHEET / 2, j * pixel - SHEET / 2);

    /// <summary>The mean colour over a pixel from its lower-left corner.</summary>
    private static ColorF EdgePixel(ColorF[] palette, Func<Vec2, int> regionAt, Vec2 corner, float pixel)
    {
        float r = 0, g = 0, b = 0;
        float step = pixel / EDGE_SAMPLES;
        for (int sy = 0; sy < EDGE_SAMPLES; sy++)
        {
            for (int sx = 0; sx < EDGE_SAMPLES; sx++)
            {
                var c = palette[regionAt(corner + new Vec2((sx + 0.5f) * step, (sy + 0.5f) * step))];
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }
        float n = EDGE_SAMPLES * EDGE_SAMPLES;
        return new ColorF(r / n, g / n, b / n);
    }

    /// <summary>The pixel of a print under a texture coordinate (as a mesh vertex carries it).</summary>
    public static Rgba8 Sample(Texture2D print, Vec2 uv)
    {
        int i = Math.Clamp((int)MathF.Floor(uv.X * print.Width), 0, print.Width - 1);
        int j = Math.Clamp((int)MathF.Floor(uv.Y * print.Height), 0, print.Height - 1);
        return print.GetPixel(i, j);
    }

    /// <summary>
    /// The grain at the print's size: each print pixel the mean of the grain pixels it covers, the grain
    /// tiled as on plain paper. Kept per grain texture, since every print lies on the same paper.
    /// </summary>
    private static float[] Grain(Texture2D grain, int size)
    {
        lock (grains)
        {
            if (grains.TryGetValue(grain, out var known) && known.Length == size * size)
            {
                return known;
            }
        }
        var pixels = grain.Pixels;
        float scale = PaperFibreTexture.TILING * grain.Width / size;
        int block = Math.Max(1, (int)MathF.Round(scale));
        var value = new float[size * size];
        for (int j = 0; j < size; j++)
        {
            int y0 = (int)(j * scale);
            for (int i = 0; i < size; i++)
            {
                int x0 = (int)(i * scale);
                int sum = 0;
                for (int y = 0; y < block; y++)
                {
                    int row = ((y0 + y) % grain.Height) * grain.Width;
                    for (int x = 0; x < block; x++)
                    {
                        sum += pixels[row + (x0 + x) % grain.Width].R;
                    }
                }
                value[j * size + i] = sum / (block * block * 255f);
            }
        }
        lock (grains)
        {
            grains.AddOrUpdate(grain, value);
        }
        return value;
    }
}
