using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>The stage's colours and the small helpers that turn them into materials and renderers.</summary>
internal static class Palette
{
    public static ColorF Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static readonly ColorF Steel = Hex(0xD5DCE3);
    public static readonly ColorF DarkSteel = Hex(0x8E99A6);
    public static readonly ColorF Skin = Hex(0xFFD3B4);
    public static readonly ColorF Sleeve = Hex(0x5DA9E9);
    public static readonly ColorF Leaf = Hex(0x5DBB63);
    public static readonly ColorF Soil = Hex(0x6B4A34);

    public static Material Lit(string name, ColorF colour, Texture2D? texture = null) =>
        new(ShaderNames.Lit) { Name = name, Color = colour, MainTexture = texture };

    /// <summary>Adds a mesh and its renderer to an object.</summary>
    public static MeshRenderer Show(SceneObject obj, Mesh mesh, params Material[] materials)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        return renderer;
    }

    /// <summary>A child object carrying a mesh.</summary>
    public static SceneObject Part(Scene scene, string name, SceneObject parent, Mesh mesh, params Material[] materials)
    {
        var obj = scene.Create(name, parent);
        Show(obj, mesh, materials);
        return obj;
    }
}
