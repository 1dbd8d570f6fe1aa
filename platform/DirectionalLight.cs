namespace PaperFold.Platform;

/// <summary>A light shining along its owner's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public ColorF Color { get; set; } = ColorF.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Ambient light added everywhere, so shaded sides never go black.</summary>
    public ColorF Ambient { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    public bool ShadowsEnabled { get; set; } = true;
}
