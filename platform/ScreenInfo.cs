namespace PaperFold.Platform;

/// <summary>The window's drawable size in pixels. Screen positions have their origin at the bottom-left.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
