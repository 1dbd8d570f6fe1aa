using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// The two paint masks a run alternates between, each with its painted flags. The level being
/// played paints into one; the other, cleared, goes up to the GPU a band per frame ahead of the next
/// level. A level change then neither allocates a 4 MB mask and its flags again nor uploads a whole
/// mask in its first frame. Passed on from each level to the next (<see cref="GameLevel.paint_buffers"/>).
/// </summary>
public sealed class PaintBuffers
{
    private readonly Texture2D?[] masks = new Texture2D?[2];
    private readonly bool[,]?[] flags = new bool[,]?[2];
    private int current = -1;

    /// <summary>
    /// A fully transparent mask of this size with all flags clear, for a new level: the spare when it
    /// fits, else a new one. The mask handed out before is cleared and becomes the spare.
    /// </summary>
    public (Texture2D Mask, bool[,] Painted) Take(int width, int height)
    {
        int previous = current;
        current = current < 0 ? 0 : 1 - current;
        if (!Fits(current, width, height))
        {
            Make(current, width, height);
        }
        if (previous >= 0 && Fits(previous, width, height))
        {
            Clear(previous);
        }
        return (masks[current]!, flags[current]!);
    }

    /// <summary>Makes the spare now (while a level plays) if there is none, and queues it for upload.</summary>
    public void PrepareSpare(int width, int height)
    {
        int spare = current < 0 ? 0 : 1 - current;
        if (!Fits(spare, width, height))
        {
            // Its 4 MB are allocated (transparent) on a worker; the upload waits until they are there.
            masks[spare] = new Texture2D(width, height, "Paint", _ => { });
            flags[spare] = new bool[width, height];
            Engine.Warmup.Add(masks[spare]!);
        }
    }

    private bool Fits(int slot, int width, int height) =>
        masks[slot] is Texture2D mask && mask.Width == width && mask.Height == height;

    private void Make(int slot, int width, int height)
    {
        var mask = new Texture2D(width, height, "Paint");
        // Its pixels now, at set-up, rather than on the first painting frame.
        _ = mask.Pixels;
        masks[slot] = mask;
        flags[slot] = new bool[width, height];
    }

    private void Clear(int slot)
    {
        var mask = masks[slot]!;
        mask.Fill(Rgba8.Transparent);
        mask.Apply();
        Array.Clear(flags[slot]!);
        Engine.Warmup.Add(mask);
    }
}
