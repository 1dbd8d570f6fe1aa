/*
 * Makes the demo's pictures and its click sound by calculation instead of loading them. DemoGame
 * registers the public methods as factories under the "Demo/..." names and loads the results while
 * building its scene. The picture methods create a texture, set its pixels and call Apply after
 * the last write. The random ones use fixed seeds, so their order of draws is part of the picture:
 * an extra draw changes what follows it.
 */
using PaperFold.Platform;

namespace PaperFold.Desktop.Demo;

/// <summary>The demo's procedural textures, sprite and sound.</summary>
internal static class DemoArt
{
    /// <summary>Off-white paper with a faint grain and a few fibres.</summary>
    public static Texture2D PaperGrain()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "Demo/paper") { Repeat = true, Filter = FilterMode.Trilinear };
        var random = new Random(7);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Next(14) gives 0 to 13, so the grain stays between 236 and 249.
                byte v = (byte)(236 + random.Next(14));
                t.SetPixel(x, y, new Rgba8(v, v, v));
            }
        }
        for (int f = 0; f < 60; f++)
        {
            float x = random.Next(size), y = random.Next(size);
            float angle = (float)(random.NextDouble() * Math.PI);
            int length = 8 + random.Next(18);
            for (int i = 0; i < length; i++)
            {
                // Fibres wrap round the edges because the texture repeats. C# keeps the sign in a
                // remainder, hence the second step: -3 gives -3, then 253.
                int px = ((int)(x + MathF.Cos(angle) * i) % size + size) % size;
                int py = ((int)(y + MathF.Sin(angle) * i) % size + size) % size;
                var p = t.GetPixel(px, py);
                // Darkens what is already there, so crossing fibres get darker where they meet.
                // Blue loses less than red and green, which leaves a slightly cool tint.
                t.SetPixel(px, py, new Rgba8((byte)(p.R - 12), (byte)(p.G - 12), (byte)(p.B - 10)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A heart filled with polka dots, transparent around it.</summary>
    public static Texture2D HeartPattern()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "Demo/pattern");
        var fill = new Rgba8(226, 62, 88);
        var dot = new Rgba8(255, 214, 222);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                // Scaling by 1.35 shrinks the heart inside the texture, and adding 0.15 moves it
                // about 14 pixels toward row 0.
                float h = Heart(u * 1.35f, v * 1.35f + 0.15f);
                if (h > 0.02f)
                {
                    t.SetPixel(x, y, Rgba8.Transparent);
                    continue;
                }
                // Dots on a staggered grid; the edge is softened over a few pixels.
                int row = y / 24;
                // Odd rows shift by 12, half a cell. The offsets are measured from the cell's
                // middle, and the limit of 30 gives dots of about 5.5 pixels radius.
                float ox = (x + row % 2 * 12) % 24 - 12f, oy = y % 24 - 12f;
                bool inDot = ox * ox + oy * oy < 30f;
                var c = inDot ? dot : fill;
                // Alpha rises from 0 on the outline to full at h = -0.02; h = -0.01 gives 127.
                // Pixels with h from 0 to 0.02 keep the heart's colour at zero alpha.
                byte a = (byte)(Math.Clamp(-h / 0.02f, 0f, 1f) * 255f);
                t.SetPixel(x, y, c with { A = a });
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A dashed heart outline: the line the scissors would follow.</summary>
    public static Texture2D DashedOutline()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "Demo/outline");
        for (int i = 0; i < 720; i++)
        {
            // Twelve steps on and twelve off: a dash spans 6 degrees of the parameter, which makes
            // 30 dashes in 720 steps.
            if ((i / 12) % 2 == 1)
            {
                continue;
            }
            float a = i / 720f * MathF.Tau;
            // The classic parametric heart, scaled into the texture.
            float hx = 16f * MathF.Pow(MathF.Sin(a), 3);
            float hy = 13f * MathF.Cos(a) - 5f * MathF.Cos(2 * a) - 2f * MathF.Cos(3 * a) - MathF.Cos(4 * a);
            // The curve reaches 17 units down but only about 12 up, so it is raised by 12 pixels
            // to sit nearer the middle. At 6.6 pixels a unit it spans about 106 pixels to either
            // side.
            int px = (int)(size / 2 + hx * 6.6f), py = (int)(size / 2 + 12 + hy * 6.6f);
            for (int dy = -2; dy <= 2; dy++)
            {
                for (int dx = -2; dx <= 2; dx++)
                {
                    int x = px + dx, y = py + dy;
                    // The limit of 5 drops only the four corners of the 5 × 5 stamp, whose squared
                    // distance is 8. Overlapping stamps overwrite rather than blend, so alpha
                    // stays at 200.
                    if (x >= 0 && y >= 0 && x < size && y < size && dx * dx + dy * dy <= 5)
                    {
                        t.SetPixel(x, y, new Rgba8(90, 70, 110, 200));
                    }
                }
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Warm wooden boards for the desk: four planks of slightly different tone, with long grain and thin gaps.</summary>
    public static Texture2D Wood()
    {
        const int size = 256, planks = 4, plank = size / planks;
        var t = new Texture2D(size, size, "Demo/wood") { Repeat = true, Filter = FilterMode.Trilinear };
        var random = new Random(3);
        var tone = new float[planks];
        var seed = new float[planks];
        for (int p = 0; p < planks; p++)
        {
            tone[p] = 0.9f + (float)random.NextDouble() * 0.2f;
            seed[p] = (float)random.NextDouble() * 100f;
        }
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int p = x / plank;
                float lx = x % plank;
                // Grain runs along the plank (y), bending slowly; a few darker late-wood lines.
                float bend = MathF.Sin((y + seed[p]) * (MathF.Tau * 2f / size)) * 3f + MathF.Sin((y + seed[p] * 3f) * (MathF.Tau / size)) * 6f;
                float ring = 0.5f + 0.5f * MathF.Sin((lx + bend) * 0.9f + seed[p]);
                // The high power keeps only the crests as thin lines: a ring of 0.5 falls to about
                // 0.004, while 1 stays 1.
                float late = MathF.Pow(ring, 8f);
                float k = tone[p] * (1f - 0.12f * late - 0.04f * ring) + ((float)random.NextDouble() - 0.5f) * 0.03f;
                // Columns 0 and 1 of a plank form the dark gap.
                if (lx < 1.5f)
                {
                    k *= 0.7f;
                }
                t.SetPixel(x, y, new Rgba8(Byte(214 * k), Byte(164 * k), Byte(112 * k)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Clamps before the cast, which then drops the fraction.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(v, 0f, 255f);

    /// <summary>A white rounded rectangle with a soft lower edge, sliced so its corners keep their shape.</summary>
    public static Sprite RoundedButton()
    {
        const int size = 96, radius = 40;
        var t = new Texture2D(size, size, "Demo/button");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The nearest point of the inner square from 40 to 56; the distance to it rounds
                // the corners and leaves the sides straight. Pixel (48, 0) is 39.5 away, so its
                // coverage is 0.5 and its alpha 127.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = Math.Clamp(radius - d, 0f, 1f);
                // Darker toward the bottom, like a pressed-in key.
                byte shade = (byte)(y < 10 ? 200 + y * 5 : 250);
                t.SetPixel(x, y, new Rgba8(shade, shade, shade, (byte)(a * 255f)));
            }
        }
        t.Apply();
        // The 44-pixel borders hold the whole 40-pixel corner and the 10-row shaded edge, leaving
        // 8 pixels in the middle to stretch.
        return new Sprite(t, new System.Numerics.Vector4(44, 44, 44, 44), "Demo/button");
    }

    /// <summary>A short soft click.</summary>
    public static AudioClip Click() => new("Demo/click", 22050, () =>
    {
        // 1323 samples, or 60 ms. By then the envelope has fallen to about 0.015, so the tone ends
        // close to silence. The 22050 here and in the time step must match the clip's rate.
        var samples = new short[22050 * 6 / 100];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / 22050f;
            float envelope = MathF.Exp(-t * 70f);
            samples[i] = (short)(MathF.Sin(t * MathF.Tau * 880f) * envelope * 9000f);
        }
        return samples;
    });

    /// <summary>Implicit heart: negative inside.</summary>
    private static float Heart(float x, float y)
    {
        float a = x * x + y * y - 1f;
        // The value is -1 at the origin and 0 on the outline, for example at (0, 1) and (1, 1). It
        // is not a distance, so HeartPattern's 0.02 limits are in this function's units, not
        // pixels.
        return a * a * a - x * x * y * y * y;
    }
}
