using System.Numerics;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// A texture's mipmap levels built on the CPU, packed one after another as <c>rlLoadTexture</c>
/// takes them. Each level is the level above filtered as the GL blit does it (linear, sampled at
/// each new texel's centre), which for the halving steps of a power-of-two texture is the average
/// of each 2×2 block. A software rasteriser builds mipmaps on the CPU too, but far slower: 20 to
/// 160 ms per texture against a few here, and this can run on a worker.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1×1, as the GL driver makes them.</summary>
    public static int Levels(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>Bytes of every level of a <paramref name="channels"/>-byte-per-pixel texture.</summary>
    public static int ByteCount(int width, int height, int channels)
    {
        int total = 0;
        for (int level = 0, w = width, h = height; level < Levels(width, height); level++)
        {
            total += w * h * channels;
            (w, h) = (Math.Max(w / 2, 1), Math.Max(h / 2, 1));
        }
        return total;
    }

    /// <summary>
    /// Every level of the texture whose top level is <paramref name="top"/>
    /// (<paramref name="width"/> × <paramref name="height"/> pixels of <paramref name="channels"/> bytes).
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> top, int width, int height, int channels)
    {
        if (top.Length != width * height * channels)
        {
            throw new ArgumentException($"{top.Length} bytes are not {width}x{height} pixels of {channels} bytes");
        }
        var chain = new byte[ByteCount(width, height, channels)];
        top.CopyTo(chain);
        int from = 0, to = top.Length;
        int w = width, h = height;
        for (int level = 1; level < Levels(width, height); level++)
        {
            int nw = Math.Max(w / 2, 1), nh = Math.Max(h / 2, 1);
            var source = chain.AsSpan(from, w * h * channels);
            var target = chain.AsSpan(to, nw * nh * channels);
            if ((w == 2 * nw || w == 1) && (h == 2 * nh || h == 1))
            {
                Halve(source, w, h, target, nw, nh, channels);
            }
            else
            {
                Resample(source, w, h, target, nw, nh, channels);
            }
            from = to;
            to += target.Length;
            (w, h) = (nw, nh);
        }
        return chain;
    }

    // The exact case: each new texel is the rounded mean of the (up to) four it covers.
    private static void Halve(ReadOnlySpan<byte> source, int w, int h, Span<byte> target, int nw, int nh, int channels)
    {
        if (w == 1 || h == 1)
        {
            // One line: each new texel is the mean of two.
            int step = channels;
            for (int i = 0, o = 0; o < target.Length; i += 2 * step, o += step)
            {
                for (int c = 0; c < channels; c++)
                {
                    target[o + c] = (byte)((source[i + c] + source[i + step + c] + 1) >> 1);
                }
            }
            return;
        }
        int rowBytes = w * channels;
        int outRow = nw * channels;
        for (int y = 0; y < nh; y++)
        {
            var top = source.Slice(2 * y * rowBytes, rowBytes);
            var bottom = source.Slice((2 * y + 1) * rowBytes, rowBytes);
            var line = target.Slice(y * outRow, outRow);
            int i = 0;
            for (int o = 0; o < line.Length; o += channels, i += 2 * channels)
            {
                for (int c = 0; c < channels; c++)
                {
                    int k = i + c;
                    line[o + c] = (byte)((top[k] + top[k + channels] + bottom[k] + bottom[k + channels] + 2) >> 2);
                }
            }
        }
    }

    // An odd size: linear filtering at the new texel's centre, clamped at the edges.
    private static void Resample(ReadOnlySpan<byte> source, int w, int h, Span<byte> target, int nw, int nh, int channels)
    {
        for (int y = 0; y < nh; y++)
        {
            var (y0, y1, fy) = Tap(y, h, nh);
            for (int x = 0; x < nw; x++)
            {
                var (x0, x1, fx) = Tap(x, w, nw);
                int o = (y * nw + x) * channels;
                for (int c = 0; c < channels; c++)
                {
                    float top = Lerp(source[(y0 * w + x0) * channels + c], source[(y0 * w + x1) * channels + c], fx);
                    float bottom = Lerp(source[(y1 * w + x0) * channels + c], source[(y1 * w + x1) * channels + c], fx);
                    target[o + c] = (byte)Math.Clamp((int)(Lerp(top, bottom, fy) + 0.5f), 0, 255);
                }
            }
        }
    }

    private static (int I0, int I1, float F) Tap(int i, int size, int newSize)
    {
        float u = (i + 0.5f) * size / newSize - 0.5f;
        int i0 = (int)MathF.Floor(u);
        float f = u - i0;
        return (Math.Clamp(i0, 0, size - 1), Math.Clamp(i0 + 1, 0, size - 1), f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
