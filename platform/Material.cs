namespace PaperFold.Platform;

/// <summary>Surface description: colour, main texture, further named texture slots and a shader name.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture2D?> textures = new();
    private readonly Dictionary<string, float> floats = new();

    public Material(string shader = ShaderNames.Lit)
    {
        Shader = shader;
    }

    public string Name { get; set; } = "Material";

    public string Shader { get; set; }

    public ColorF Color { get; set; } = ColorF.White;

    public Texture2D? MainTexture { get; set; }

    /// <summary>Texture-coordinate scale of the main texture (tiling).</summary>
    public Vec2 MainTextureScale { get; set; } = Vec2.One;

    /// <summary>Transparent materials are drawn after opaque ones, back to front, without depth writes.</summary>
    public bool Transparent { get; set; }

    /// <summary>Draws over co-planar geometry: later queue values draw later among transparent materials.</summary>
    public int RenderQueue { get; set; }

    public void SetTexture(string slot, Texture2D? texture) => textures[slot] = texture;

    public Texture2D? GetTexture(string slot) => textures.TryGetValue(slot, out var t) ? t : null;

    public IReadOnlyDictionary<string, Texture2D?> Textures => textures;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>A copy sharing the textures (used where one object needs its own colour).</summary>
    public Material Clone()
    {
        var m = new Material(Shader)
        {
            Name = Name,
            Color = Color,
            MainTexture = MainTexture,
            MainTextureScale = MainTextureScale,
            Transparent = Transparent,
            RenderQueue = RenderQueue,
        };
        foreach (var (k, v) in textures)
        {
            m.textures[k] = v;
        }
        foreach (var (k, v) in floats)
        {
            m.floats[k] = v;
        }
        return m;
    }
}
