using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// GPU copies of engine textures. A texture is uploaded the first time it is drawn; after that only
/// the rectangle published since the last upload goes to the GPU (a paint stroke touches a few
/// pixel blocks, not the whole 512² mask). A texture can also go up ahead of its first draw, a band
/// of rows per frame (<see cref="Warm"/>). Mipmaps are built on the CPU and uploaded with the
/// texture: the driver's own generation costs 5–8 ms a texture under a software rasteriser.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly GpuLeases<Texture2D, GpuTexture> live = new(gpu => UnloadTexture(gpu.Handle));
    private Rgba8[] scratch = Array.Empty<Rgba8>();
    private Rgba8[] chain = Array.Empty<Rgba8>();

    public TextureCache()
    {
        White = Solid(new Rgba8(255, 255, 255, 255));
        Clear = Solid(Rgba8.Transparent);
    }

    /// <summary>1×1 opaque white: stands in for a missing main texture.</summary>
    public RlTexture White { get; }

    /// <summary>1×1 transparent: stands in for a missing overlay.</summary>
    public RlTexture Clear { get; }

    /// <summary>Uploads or refreshes <paramref name="texture"/> as needed and returns its GPU handle.</summary>
    public RlTexture Get(Texture2D? texture, RlTexture fallback)
    {
        if (texture == null)
        {
            return fallback;
        }
        if (texture.BackendData is not GpuTexture gpu)
        {
            gpu = Upload(texture);
            texture.BackendData = gpu;
            live.Add(texture, gpu);
            texture.TakePendingUpload();
            return gpu.Handle;
        }
        var rect = texture.TakePendingUpload();
        if (!rect.IsEmpty)
        {
            UpdateRect(texture, gpu, rect);
        }
        if (gpu.Filter != texture.Filter || gpu.Repeat != texture.Repeat)
        {
            ApplySampling(texture, gpu);
        }
        return gpu.Handle;
    }

    /// <summary>
    /// Uploads part of <paramref name="texture"/> before anything draws it: storage first, then at
    /// most about <paramref name="maxPixels"/> pixels of what is still to go up. True when nothing is
    /// left; a texture whose painter is still at work is left alone (see <see cref="Texture2D.IsReady"/>).
    /// </summary>
    public bool Warm(Texture2D texture, int maxPixels)
    {
        if (!texture.IsReady)
        {
            return false;
        }
        if (texture.BackendData is not GpuTexture gpu)
        {
            if (HasCpuMipmaps(texture))
            {
                // A mipmapped texture goes up whole, with its chain, in one step.
                _ = Get(texture, White);
                return true;
            }
            gpu = Allocate(texture);
            texture.BackendData = gpu;
            live.Add(texture, gpu);
        }
        int width = Math.Max(texture.PendingUpload.Width, 1);
        var rect = texture.TakePendingRows(Math.Max(maxPixels / width, 1));
        if (!rect.IsEmpty)
        {
            UpdateRect(texture, gpu, rect);
        }
        return texture.PendingUpload.IsEmpty;
    }

    /// <summary>Once in a while, frees the GPU copies of textures that no longer exist.</summary>
    public void EndFrame() => live.EndFrame();

    private GpuTexture Upload(Texture2D texture)
    {
        // Rows go up bottom row first, so GL's t = 0 is the bottom row, as the engine's UVs expect.
        uint id;
        int levels = 1;
        if (HasCpuMipmaps(texture))
        {
            levels = BuildChain(texture, ref chain);
            fixed (Rgba8* p = chain)
            {
                id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, levels);
            }
        }
        else
        {
            fixed (Rgba8* p = texture.Pixels)
            {
                id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
        }
        var gpu = NewGpu(texture, id, levels);
        ApplySampling(texture, gpu);
        return gpu;
    }

    /// <summary>GPU storage of the texture's size with nothing in it yet (the pending rectangle fills it).</summary>
    private static GpuTexture Allocate(Texture2D texture)
    {
        uint id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = NewGpu(texture, id, 1);
        ApplySampling(texture, gpu);
        return gpu;
    }

    private static GpuTexture NewGpu(Texture2D texture, uint id, int levels) => new()
    {
        Handle = new RlTexture
        {
            Id = id,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
        },
    };

    /// <summary>Trilinear textures of power-of-two sizes get their mipmaps from <see cref="BuildChain"/>.</summary>
    private static bool HasCpuMipmaps(Texture2D texture) =>
        texture.Filter == FilterMode.Trilinear && BitOperations.IsPow2(texture.Width) && BitOperations.IsPow2(texture.Height);

    /// <summary>
    /// The texture and its mipmaps down to 1 × 1 in <paramref name="chain"/> (grown when too small),
    /// level after level, each texel the rounded mean of the 2 × 2 it covers (what the driver's
    /// generation gives for power-of-two sizes). Returns the number of levels.
    /// </summary>
    internal static int BuildChain(Texture2D texture, ref Rgba8[] chain)
    {
        int w = texture.Width, h = texture.Height;
        int levels = 1 + BitOperations.Log2((uint)Math.Max(w, h));
        int total = 0;
        for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(lw / 2, 1), lh = Math.Max(lh / 2, 1))
        {
            total += lw * lh;
        }
        if (chain.Length < total)
        {
            chain = new Rgba8[total];
        }
        texture.Pixels.CopyTo(chain);
        int src = 0, sw = w, sh = h;
        int dst = w * h;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(sw / 2, 1), dh = Math.Max(sh / 2, 1);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    var a = chain[src + y0 * sw + x0];
                    var b = chain[src + y0 * sw + x1];
                    var c = chain[src + y1 * sw + x0];
                    var d = chain[src + y1 * sw + x1];
                    chain[dst + y * dw + x] = new Rgba8(
                        (byte)((a.R + b.R + c.R + d.R + 2) >> 2),
                        (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
                        (byte)((a.B + b.B + c.B + d.B + 2) >> 2),
                        (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
                }
            }
            src = dst;
            dst += dw * dh;
            sw = dw;
            sh = dh;
        }
        return levels;
    }

    private void UpdateRect(Texture2D texture, GpuTexture gpu, PixelRect rect)
    {
        var pixels = texture.Pixels;
        var area = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (rect.Width == texture.Width)
        {
            // Full rows are contiguous: upload straight from the engine's buffer.
            fixed (Rgba8* p = pixels.Slice(rect.Y * texture.Width, rect.Width * rect.Height))
            {
                UpdateTextureRec(gpu.Handle, area, p);
            }
        }
        else
        {
            int count = rect.Width * rect.Height;
            if (scratch.Length < count)
            {
                scratch = new Rgba8[count];
            }
            for (int row = 0; row < rect.Height; row++)
            {
                pixels.Slice((rect.Y + row) * texture.Width + rect.X, rect.Width).CopyTo(scratch.AsSpan(row * rect.Width, rect.Width));
            }
            fixed (Rgba8* p = scratch)
            {
                UpdateTextureRec(gpu.Handle, area, p);
            }
        }
        if (gpu.Handle.Mipmaps > 1)
        {
            var handle = gpu.Handle;
            GenTextureMipmaps(ref handle);
            gpu.Handle = handle;
        }
    }

    private static void ApplySampling(Texture2D texture, GpuTexture gpu)
    {
        var handle = gpu.Handle;
        if (texture.Filter == FilterMode.Trilinear && handle.Mipmaps <= 1)
        {
            GenTextureMipmaps(ref handle);
        }
        SetTextureFilter(handle, texture.Filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        SetTextureWrap(handle, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        gpu.Handle = handle;
        gpu.Filter = texture.Filter;
        gpu.Repeat = texture.Repeat;
    }

    private static RlTexture Solid(Rgba8 colour)
    {
        var pixel = colour;
        uint id = Rlgl.LoadTexture(&pixel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        return new RlTexture { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Dispose()
    {
        live.FreeAll();
        UnloadTexture(White);
        UnloadTexture(Clear);
    }

    private sealed class GpuTexture
    {
        public RlTexture Handle;
        public FilterMode Filter;
        public bool Repeat;
    }
}
