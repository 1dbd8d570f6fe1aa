namespace PaperFold.Platform;

/// <summary>A UI rectangle filled with a colour or a tinted sprite.</summary>
public sealed class Image : Component
{
    public ColorF Color { get; set; } = ColorF.White;

    public Sprite? Sprite { get; set; }

    /// <summary>Whether the image takes pointer presses (and hides them from the game).</summary>
    public bool RaycastTarget { get; set; } = true;

    public bool Enabled { get; set; } = true;

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
