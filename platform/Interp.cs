namespace PaperFold.Platform;

/// <summary>Linear interpolation with t clamped to 0…1; every animation in the game uses it.</summary>
public static class Interp
{
    public static float Clamp01(float t) => t < 0f ? 0f : (t > 1f ? 1f : t);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => a + (b - a) * Clamp01(t);

    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => a + (b - a) * Clamp01(t);

    public static ColorF Lerp(ColorF a, ColorF b, float t)
    {
        float k = Clamp01(t);
        return new ColorF(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);
    }

    public static Rgba8 Lerp(Rgba8 a, Rgba8 b, float t) => Lerp(a.ToColorF(), b.ToColorF(), t).ToRgba8();

    /// <summary>Unsigned angle in degrees between two 2D vectors (0 when either is zero).</summary>
    public static float Angle(Vec2 a, Vec2 b)
    {
        // Double precision, rounded once, so that a 45° swipe measures exactly 45.
        double ax = a.X, ay = a.Y, bx = b.X, by = b.Y;
        double denom = Math.Sqrt((ax * ax + ay * ay) * (bx * bx + by * by));
        if (denom < 1e-30)
        {
            return 0f;
        }
        double cos = Math.Clamp((ax * bx + ay * by) / denom, -1.0, 1.0);
        return (float)(Math.Acos(cos) * (180.0 / Math.PI));
    }
}
