using PaperFold.Platform;

namespace PaperFold.Game.Content.Ui;

/// <summary>
/// Paints antialiased UI shapes into a texture: each shape is a signed distance function in pixels
/// (negative inside), its coverage taken from the distance at the pixel centre. Pixels are kept
/// premultiplied while painting so that layers blend cleanly, and written out straight.
/// </summary>
internal sealed class UiPainter
{
    private readonly float[] r, g, b, a;

    public UiPainter(int width, int height)
    {
        Width = width;
        Height = height;
        r = new float[width * height];
        g = new float[width * height];
        b = new float[width * height];
        a = new float[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints a shape with a solid colour.</summary>
    public void Fill(Func<float, float, float> sdf, ColorF color) => Fill(sdf, (_, _) => color);

    /// <summary>Paints a shape whose colour depends on the pixel (gradients); pixel (0, 0) is bottom-left.</summary>
    public void Fill(Func<float, float, float> sdf, Func<float, float, ColorF> color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float coverage = Math.Clamp(0.5f - sdf(px, py), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(y * Width + x, color(px, py), coverage);
                }
            }
        }
    }

    /// <summary>A soft shadow: full strength <paramref name="blur"/> pixels inside the shape, fading to nothing as far outside.</summary>
    public void Shadow(Func<float, float, float> sdf, ColorF color, float blur)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = sdf(x + 0.5f, y + 0.5f);
                float t = Math.Clamp((d + blur) / (2f * blur), 0f, 1f);
                float k = 1f - t * t * (3f - 2f * t);
                if (k > 0f)
                {
                    Blend(y * Width + x, color, k);
                }
            }
        }
    }

    private void Blend(int i, ColorF c, float coverage)
    {
        float sa = c.A * coverage;
        float keep = 1f - sa;
        r[i] = c.R * sa + r[i] * keep;
        g[i] = c.G * sa + g[i] * keep;
        b[i] = c.B * sa + b[i] * keep;
        a[i] = sa + a[i] * keep;
    }

    /// <summary>
    /// A texture that <paramref name="paint"/> paints through a painter of its size, on a worker
    /// from now on: a screen's sprites paint side by side instead of one after another before it,
    /// and the first reader of the pixels waits for them.
    /// </summary>
    public static Texture2D Paint(int width, int height, string name, Action<UiPainter> paint) =>
        new(width, height, name, pixels =>
        {
            var painter = new UiPainter(width, height);
            paint(painter);
            painter.WriteTo(pixels);
        });

    /// <summary>Writes the painting out straight (not premultiplied), row-major from the bottom row.</summary>
    private void WriteTo(Span<Rgba8> pixels)
    {
        for (int i = 0; i < pixels.Length; i++)
        {
            float alpha = a[i];
            pixels[i] = alpha <= 0f
                ? Rgba8.Transparent
                : new ColorF(r[i] / alpha, g[i] / alpha, b[i] / alpha, alpha).ToRgba8();
        }
    }

    // ---- shapes (signed distances in pixels) ----

    /// <summary>A rectangle with rounded corners, given by its centre, half size and corner radius.</summary>
    public static Func<float, float, float> RoundedBox(float cx, float cy, float halfWidth, float halfHeight, float radius) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - (halfWidth - radius);
        float qy = MathF.Abs(y - cy) - (halfHeight - radius);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    };

    public static Func<float, float, float> Circle(float cx, float cy, float radius) => (x, y) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    /// <summary>A stroke of round caps from (ax, ay) to (bx, by).</summary>
    public static Func<float, float, float> Capsule(float ax, float ay, float bx, float by, float radius) => (x, y) =>
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - radius;
    };

    /// <summary>A convex polygon (counter-clockwise points) with its corners rounded by <paramref name="rounding"/>.</summary>
    public static Func<float, float, float> ConvexPolygon(Vec2[] points, float rounding) => (x, y) =>
    {
        var p = new Vec2(x, y);
        float inside = float.MinValue;
        float outside = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            var a0 = points[i];
            var a1 = points[(i + 1) % points.Length];
            var edge = a1 - a0;
            var normal = Vec2.Normalize(new Vec2(edge.Y, -edge.X));
            inside = MathF.Max(inside, Vec2.Dot(p - a0, normal));
            float h = Math.Clamp(Vec2.Dot(p - a0, edge) / edge.LengthSquared(), 0f, 1f);
            outside = MathF.Min(outside, Vec2.Distance(p, a0 + edge * h));
        }
        return (inside > 0f ? outside : inside) - rounding;
    };

    public static Func<float, float, float> Union(Func<float, float, float> s1, Func<float, float, float> s2) =>
        (x, y) => MathF.Min(s1(x, y), s2(x, y));

    /// <summary>The shape grown (positive) or shrunk (negative) by <paramref name="amount"/> pixels.</summary>
    public static Func<float, float, float> Grow(Func<float, float, float> s, float amount) =>
        (x, y) => s(x, y) - amount;

    public static Func<float, float, float> Offset(Func<float, float, float> s, float dx, float dy) =>
        (x, y) => s(x - dx, y - dy);
}
