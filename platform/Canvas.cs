namespace PaperFold.Platform;

/// <summary>
/// Root of a UI tree. Layout works in reference units: the canvas is scaled so that a
/// <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> layout fits the window, and its
/// rectangle grows in the other direction when the window's shape differs.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1080f;

    public float ReferenceHeight { get; set; } = 1920f;

    /// <summary>Canvases draw in ascending order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per reference unit for a screen size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Max(1e-6f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));
}
