using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// GPU copies of engine textures. A texture is uploaded the first time it is drawn; after that only
/// the rectangle published since the last upload goes to the GPU (a paint stroke touches a few
/// pixel blocks, not the whole 512² mask). A texture can also go up ahead of its first draw, a band
/// of rows per frame (<see cref="Warm"/>).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly GpuLeases<Texture2D, GpuTexture> live = new(gpu => UnloadTexture(gpu.Handle));
    private Rgba8[] scratch = Array.Empty<Rgba8>();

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
            if (texture.Filter == FilterMode.Trilinear)
            {
                // A mipmapped texture goes up whole, with its chain, in one step.
                _ = Get(texture, White);
                return true;
            }
            gpu = new GpuTexture { Handle = Allocate(texture) };
            ApplySampling(texture, gpu);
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
        var gpu = new GpuTexture { Handle = Load(texture, texture.Filter == FilterMode.Trilinear) };
        ApplySampling(texture, gpu);
        return gpu;
    }

    private static RlTexture Load(Texture2D texture, bool mipmapped)
    {
        long start = Stopwatch.GetTimestamp();
        FrameCounters.TexturesCreated++;
        FrameCounters.TexturePixels += (long)texture.Width * texture.Height;
        // Rows go up bottom row first, so GL's t = 0 is the bottom row, as the engine's UVs expect.
        var top = MemoryMarshal.AsBytes(texture.Pixels);
        int levels = 1;
        uint id;
        if (mipmapped)
        {
            // The driver's own mipmaps cost 20-90 ms a texture under a software rasteriser.
            levels = MipChain.Levels(texture.Width, texture.Height);
            fixed (byte* p = MipChain.Build(top, texture.Width, texture.Height, sizeof(Rgba8)))
            {
                id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, levels);
            }
        }
        else
        {
            fixed (byte* p = top)
            {
                id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
        }
        FrameCounters.UploadTicks += Stopwatch.GetTimestamp() - start;
        return new RlTexture
        {
            Id = id,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>GPU storage of the texture's size with nothing in it yet (the pending rectangle fills it).</summary>
    private static RlTexture Allocate(Texture2D texture)
    {
        long start = Stopwatch.GetTimestamp();
        FrameCounters.TexturesCreated++;
        var allocated = new RlTexture
        {
            Id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        FrameCounters.UploadTicks += Stopwatch.GetTimestamp() - start;
        return allocated;
    }

    // Mipmaps follow a change by loading the texture afresh with all its levels.
    private static void Reload(Texture2D texture, GpuTexture gpu)
    {
        UnloadTexture(gpu.Handle);
        gpu.Handle = Load(texture, mipmapped: true);
    }

    private void UpdateRect(Texture2D texture, GpuTexture gpu, PixelRect rect)
    {
        if (gpu.Handle.Mipmaps > 1)
        {
            Reload(texture, gpu);
            ApplySampling(texture, gpu);
            return;
        }
        long start = Stopwatch.GetTimestamp();
        FrameCounters.TexturePixels += (long)rect.Width * rect.Height;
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
        FrameCounters.UploadTicks += Stopwatch.GetTimestamp() - start;
    }

    private static void ApplySampling(Texture2D texture, GpuTexture gpu)
    {
        if (texture.Filter == FilterMode.Trilinear && gpu.Handle.Mipmaps < MipChain.Levels(texture.Width, texture.Height))
        {
            Reload(texture, gpu);
        }
        var handle = gpu.Handle;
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
