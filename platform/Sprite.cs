namespace PaperFold.Platform;

/// <summary>A texture for the UI, optionally nine-sliced: <see cref="Border"/> is left, bottom, right, top in pixels.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, System.Numerics.Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public System.Numerics.Vector4 Border { get; }

    public bool IsSliced => Border != default;
}
