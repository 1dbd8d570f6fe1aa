namespace PaperFold.Game.Content.Stage;

/// <summary>Seeded value noise that wraps around a period, so textures made from it tile seamlessly.</summary>
internal sealed class Noise
{
    private readonly float[] lattice;
    private readonly int period;

    public Noise(int seed, int period)
    {
        this.period = period;
        var random = new Random(seed);
        lattice = new float[period * period];
        for (int i = 0; i < lattice.Length; i++)
        {
            lattice[i] = (float)random.NextDouble();
        }
    }

    private float At(int x, int y)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        return lattice[y * period + x];
    }

    /// <summary>Smoothly interpolated noise in 0…1; x and y in lattice cells (one period = <c>period</c> cells).</summary>
    public float Value(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = At(x0, y0), b = At(x0 + 1, y0), c = At(x0, y0 + 1), d = At(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Sum of octaves, each twice as fine and half as strong; still wraps (period must be a power of two multiple).</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f, f = 1f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x * f, y * f);
            norm += amp;
            amp *= 0.5f;
            f *= 2f;
        }
        return sum / norm;
    }
}
