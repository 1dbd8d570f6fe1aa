namespace PaperFold.Platform;

/// <summary>RGBA colour, four bytes; the pixel format of engine textures.</summary>
public readonly record struct Rgba8(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba8 Transparent = new(0, 0, 0, 0);
    public static readonly Rgba8 White = new(255, 255, 255, 255);
    public static readonly Rgba8 Black = new(0, 0, 0, 255);

    public ColorF ToColorF() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static implicit operator ColorF(Rgba8 c) => c.ToColorF();
}
