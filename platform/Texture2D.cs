namespace PaperFold.Platform;

/// <summary>
/// A 2D texture of RGBA8 pixels. Pixel (0, 0) is the bottom-left corner, matching texture
/// coordinate (0, 0). Writes change the CPU copy; <see cref="Apply"/> publishes them, and a backend
/// uploads only the rectangle changed since its last upload. A texture knows its size without its
/// pixels: they are allocated on first use, or painted on a worker thread from the moment a
/// painted texture is made, and the first reader waits for them.
/// </summary>
public sealed class Texture2D
{
    private Rgba8[]? data;
    private Task<Rgba8[]>? painting;
    private PixelRect written;
    private PixelRect pending;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is not positive");
        }
        Width = width;
        Height = height;
        Name = name;
        pending = new PixelRect(0, 0, width, height);
        Version = 1;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> fills (row-major, bottom row first), starting
    /// now on a worker thread. The painter must not touch the scene or the engine.
    /// </summary>
    public Texture2D(int width, int height, string name, Action<Span<Rgba8>> paint)
        : this(width, height, name, () =>
        {
            var made = new Rgba8[width * height];
            paint(made);
            return made;
        })
    {
    }

    /// <summary>
    /// A texture whose pixel array <paramref name="make"/> returns (row-major, bottom row first,
    /// <paramref name="width"/> × <paramref name="height"/> of them), starting now on a worker
    /// thread: a painter that shares its work among threads of its own. The same rules as above.
    /// </summary>
    public Texture2D(int width, int height, string name, Func<Rgba8[]> make)
        : this(width, height, name)
    {
        painting = Task.Run(() =>
        {
            var made = make();
            return made.Length == width * height ? made
                : throw new InvalidOperationException($"The painter of \"{name}\" made {made.Length} pixels for {width}x{height}");
        });
    }

    private Rgba8[] Buffer
    {
        get
        {
            if (data == null)
            {
                // GetResult, not Result: a painter's exception comes out as itself.
                data = painting != null ? painting.GetAwaiter().GetResult() : new Rgba8[Width * Height];
                painting = null;
            }
            return data;
        }
    }

    public string Name { get; set; }

    /// <summary>False while a worker is still painting the pixels (reading them now would wait).</summary>
    public bool IsReady => painting == null || painting.IsCompleted;

    public int Width { get; }

    public int Height { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Repeat (tiling) rather than clamp at the edges.</summary>
    public bool Repeat { get; set; }

    /// <summary>Grows each time <see cref="Apply"/> publishes changes.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned upload state (GPU handle); the engine never reads it.</summary>
    public object? BackendData { get; set; }

    /// <summary>Row-major pixels, bottom row first. Edits through this span must be followed by <see cref="MarkWritten"/>.</summary>
    public Span<Rgba8> Pixels => Buffer;

    public Rgba8 GetPixel(int x, int y) => Buffer[y * Width + x];

    public void SetPixel(int x, int y, Rgba8 color)
    {
        Buffer[y * Width + x] = color;
        written = written.Union(new PixelRect(x, y, 1, 1));
    }

    public Rgba8[] GetPixels(int x, int y, int width, int height)
    {
        CheckBlock(x, y, width, height);
        var block = new Rgba8[width * height];
        for (int row = 0; row < height; row++)
        {
            Array.Copy(Buffer, (y + row) * Width + x, block, row * width, width);
        }
        return block;
    }

    /// <summary>Writes a block of pixels (row-major, bottom row first).</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Rgba8> block)
    {
        CheckBlock(x, y, width, height);
        if (block.Length < width * height)
        {
            throw new ArgumentException($"Block of {block.Length} pixels is smaller than {width}x{height}");
        }
        for (int row = 0; row < height; row++)
        {
            block.Slice(row * width, width).CopyTo(Buffer.AsSpan((y + row) * Width + x, width));
        }
        written = written.Union(new PixelRect(x, y, width, height));
    }

    public void Fill(Rgba8 color)
    {
        Array.Fill(Buffer, color);
        written = new PixelRect(0, 0, Width, Height);
    }

    /// <summary>Records that a rectangle was changed through <see cref="Pixels"/>.</summary>
    public void MarkWritten(PixelRect rect) => written = written.Union(rect);

    /// <summary>Publishes the writes since the last call; nothing to publish leaves the version alone.</summary>
    public void Apply()
    {
        if (written.IsEmpty)
        {
            return;
        }
        pending = pending.Union(written);
        written = default;
        Version++;
    }

    /// <summary>The rectangle published since the backend's last upload (empty when nothing changed); clears it.</summary>
    public PixelRect TakePendingUpload()
    {
        var r = pending;
        pending = default;
        return r;
    }

    /// <summary>
    /// The bottom <paramref name="maxRows"/> rows (at most) of the published rectangle, leaving the
    /// rest for later: a backend can upload a large change a band per frame.
    /// </summary>
    public PixelRect TakePendingRows(int maxRows)
    {
        var r = pending;
        if (r.IsEmpty || r.Height <= maxRows)
        {
            pending = default;
            return r;
        }
        int rows = Math.Max(maxRows, 1);
        pending = new PixelRect(r.X, r.Y + rows, r.Width, r.Height - rows);
        return new PixelRect(r.X, r.Y, r.Width, rows);
    }

    /// <summary>The rectangle published and not yet taken by a backend.</summary>
    public PixelRect PendingUpload => pending;

    public Texture2D Clone(string? name = null)
    {
        var t = new Texture2D(Width, Height, name ?? Name) { Filter = Filter, Repeat = Repeat };
        // A blank texture's copy stays blank without allocating either.
        if (data != null || painting != null)
        {
            Buffer.CopyTo(t.Buffer, 0);
        }
        return t;
    }

    private void CheckBlock(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {y}, {width}x{height}) lies outside {Width}x{Height} texture \"{Name}\"");
        }
    }
}
