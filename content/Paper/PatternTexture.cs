using PaperFold.Platform;

namespace PaperFold.Game.Content.Paper;

/// <summary>
/// Draws a level's pattern: its pen routes inked as smooth lines on a transparent sheet-sized
/// texture, in the mapping the pen paints with (pixel i covers x = (i / size − 0.5) × 10).
/// </summary>
public static class PatternTexture
{
    /// <summary>Texture size in pixels; matches the paint mask so the two line up pixel for pixel.</summary>
    public const int SIZE = 1024;

    /// <summary>Width of the inked line in sheet units.</summary>
    public const float LINE_WIDTH = 0.15f;

    private const float SHEET = 10f;

    /// <summary>Ink soaked into the paper just past the line's edge, in sheet units, and its strength.</summary>
    private const float BLEED = 0.05f;

    private const float BLEED_ALPHA = 0.22f;

    /// <summary>Bands of rows painted side by side.</summary>
    private const int BANDS = 16;

    /// <summary>The routes drawn as one figure: round joins and ends, a one-pixel antialiased edge.</summary>
    public static Texture2D Create(IEnumerable<Vec3[]> routes, Rgba8 ink, string name = "Pattern", int size = SIZE, float lineWidth = LINE_WIDTH)
    {
        // The routes are the level's fixed data; a copy keeps the worker off anything that changes.
        var fixedRoutes = routes.ToArray();
        return new Texture2D(size, size, name, () => Paint(fixedRoutes, ink, size, lineWidth));
    }

    /// <summary>
    /// The same, with the routes and the ink read on the painting worker: a level's route data is
    /// made on its first use, which took up to 14 ms of the frame that loaded the pattern.
    /// </summary>
    public static Texture2D Create(Func<IEnumerable<Vec3[]>> routes, Func<Rgba8> ink, string name, int size = SIZE, float lineWidth = LINE_WIDTH) =>
        new(size, size, name, () => Paint(routes().ToArray(), ink(), size, lineWidth));

    /// <summary>
    /// Bands of rows are painted side by side (one took 40-50 ms on a single thread, and the first
    /// frame waited for it); each pixel sees every segment in the same order as on one thread, so
    /// the picture is the same.
    /// </summary>
    private static Rgba8[] Paint(Vec3[][] routes, Rgba8 ink, int size, float lineWidth)
    {
        float pxPerUnit = size / SHEET;
        float half = lineWidth / 2f * pxPerUnit;
        float reach = half + BLEED * pxPerUnit + 1f;
        var segments = new List<(Vec2 A, Vec2 B)>();
        foreach (var route in routes)
        {
            for (int k = 0; k + 1 < route.Length; k++)
            {
                segments.Add((ToPixels(route[k], size), ToPixels(route[k + 1], size)));
            }
        }
        var distance = new float[size * size];
        var pixels = new Rgba8[size * size];
        int rows = (size + BANDS - 1) / BANDS;
        Parallel.For(0, (size + rows - 1) / rows, band =>
        {
            int first = band * rows, last = Math.Min(first + rows, size) - 1;
            Array.Fill(distance, float.MaxValue, first * size, (last - first + 1) * size);
            foreach (var (a, b) in segments)
            {
                Stamp(distance, size, a, b, reach, first, last);
            }
            for (int i = first * size; i < (last + 1) * size; i++)
            {
                float alpha = Coverage(distance[i], half, BLEED * pxPerUnit);
                // The ink colour everywhere, so filtering never pulls in a dark fringe from transparent pixels.
                pixels[i] = new Rgba8(ink.R, ink.G, ink.B, (byte)MathF.Round(alpha * 255f));
            }
        });
        return pixels;
    }

    /// <summary>Opacity at a distance (pixels) from the line's centre.</summary>
    public static float Coverage(float distance, float halfWidth, float bleed)
    {
        float core = Math.Clamp(halfWidth + 0.5f - distance, 0f, 1f);
        float soak = bleed <= 0f ? 0f : BLEED_ALPHA * Math.Clamp(1f - (distance - halfWidth) / bleed, 0f, 1f);
        return MathF.Max(core, soak);
    }

    private static Vec2 ToPixels(Vec3 p, int size) => new((p.X / SHEET + 0.5f) * size, (p.Y / SHEET + 0.5f) * size);

    /// <summary>Lowers the stored distance of every pixel near the segment a–b in rows <paramref name="firstRow"/> to <paramref name="lastRow"/>.</summary>
    private static void Stamp(float[] distance, int size, Vec2 a, Vec2 b, float reach, int firstRow, int lastRow)
    {
        int x0 = Math.Max((int)MathF.Floor(MathF.Min(a.X, b.X) - reach), 0);
        int x1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach), size - 1);
        int y0 = Math.Max((int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach), firstRow);
        int y1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach), lastRow);
        var ab = b - a;
        float len2 = ab.LengthSquared();
        for (int j = y0; j <= y1; j++)
        {
            for (int i = x0; i <= x1; i++)
            {
                var p = new Vec2(i + 0.5f, j + 0.5f);
                float t = len2 > 0f ? Math.Clamp(Vec2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                float d = Vec2.Distance(p, a + ab * t);
                int index = j * size + i;
                if (d < distance[index])
                {
                    distance[index] = d;
                }
            }
        }
    }
}
