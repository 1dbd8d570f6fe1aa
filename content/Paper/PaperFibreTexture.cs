using PaperFold.Platform;

namespace PaperFold.Game.Content.Paper;

/// <summary>
/// The grain of the paper: a near-white, seamlessly tiling texture with soft mottling, fine
/// speckle and short fibres. The paper material multiplies it by the sheet's colour.
/// </summary>
public static class PaperFibreTexture
{
    public const int SIZE = 512;

    /// <summary>How many times the grain repeats across the sheet.</summary>
    public const float TILING = 2f;

    private const float BASE = 0.93f;

    /// <summary>The grain, painted on a worker thread from now on.</summary>
    public static Texture2D Create(int seed = 7, int size = SIZE) =>
        new(size, size, "Paper Fibre", pixels => Paint(pixels, seed, size)) { Repeat = true };

    private static void Paint(Span<Rgba8> pixels, int seed, int size)
    {
        var random = new Random(seed);
        var value = new float[size * size];
        Array.Fill(value, BASE);

        AddMottle(value, size, cells: 6, amplitude: 0.025f, random);
        AddMottle(value, size, cells: 24, amplitude: 0.015f, random);
        for (int i = 0; i < value.Length; i++)
        {
            value[i] += (float)(random.NextDouble() - 0.5) * 0.02f;
        }
        AddFibres(value, size, count: size * 3, random);

        for (int i = 0; i < pixels.Length; i++)
        {
            byte v = (byte)MathF.Round(Math.Clamp(value[i], 0f, 1f) * 255f);
            pixels[i] = new Rgba8(v, v, v, 255);
        }
    }

    /// <summary>Smooth value noise on a periodic lattice of <paramref name="cells"/> × <paramref name="cells"/>.</summary>
    private static void AddMottle(float[] value, int size, int cells, float amplitude, Random random)
    {
        var lattice = new float[cells * cells];
        for (int i = 0; i < lattice.Length; i++)
        {
            lattice[i] = (float)(random.NextDouble() * 2 - 1);
        }
        for (int y = 0; y < size; y++)
        {
            float fy = (float)y / size * cells;
            int y0 = (int)fy;
            float ty = Smooth(fy - y0);
            for (int x = 0; x < size; x++)
            {
                float fx = (float)x / size * cells;
                int x0 = (int)fx;
                float tx = Smooth(fx - x0);
                float a = Lattice(lattice, cells, x0, y0), b = Lattice(lattice, cells, x0 + 1, y0);
                float c = Lattice(lattice, cells, x0, y0 + 1), d = Lattice(lattice, cells, x0 + 1, y0 + 1);
                float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
                value[y * size + x] += (top + (bottom - top) * ty) * amplitude;
            }
        }
    }

    private static float Lattice(float[] lattice, int cells, int x, int y) => lattice[(y % cells) * cells + (x % cells)];

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>Short, slightly bent strands, each a little lighter or darker than the sheet; they wrap at the edges.</summary>
    private static void AddFibres(float[] value, int size, int count, Random random)
    {
        for (int f = 0; f < count; f++)
        {
            float x = (float)random.NextDouble() * size;
            float y = (float)random.NextDouble() * size;
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            float bend = (float)(random.NextDouble() - 0.5) * 0.15f;
            int length = 6 + random.Next(22);
            float shade = (float)(random.NextDouble() < 0.6 ? 0.035 : -0.03) * (0.5f + (float)random.NextDouble() * 0.5f);
            for (int s = 0; s < length; s++)
            {
                // Fade in and out along the strand so it has no hard ends.
                float fade = MathF.Sin(MathF.PI * (s + 0.5f) / length);
                Blend(value, size, x, y, shade * fade);
                angle += bend;
                x += MathF.Cos(angle) * 0.8f;
                y += MathF.Sin(angle) * 0.8f;
            }
        }
    }

    /// <summary>Adds <paramref name="amount"/> at a sub-pixel point, shared bilinearly between four pixels.</summary>
    private static void Blend(float[] value, int size, float x, float y, float amount)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        Add(value, size, x0, y0, amount * (1 - tx) * (1 - ty));
        Add(value, size, x0 + 1, y0, amount * tx * (1 - ty));
        Add(value, size, x0, y0 + 1, amount * (1 - tx) * ty);
        Add(value, size, x0 + 1, y0 + 1, amount * tx * ty);
    }

    private static void Add(float[] value, int size, int x, int y, float amount)
    {
        x = ((x % size) + size) % size;
        y = ((y % size) + size) % size;
        value[y * size + x] += amount;
    }
}
