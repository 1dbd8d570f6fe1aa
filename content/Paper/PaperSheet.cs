using PaperFold.Platform;

namespace PaperFold.Game.Content.Paper;

/// <summary>Paper assets: the sheet's material and sheets made of two halves that fold about x = 0.</summary>
public static class PaperSheet
{
    /// <summary>Resource path of the shared paper grain.</summary>
    public const string FIBRE_TEXTURE = "Paper/fibre";

    /// <summary>Material float naming the sheet of a paper mesh that shows the white reverse (+1 the back sheet, −1 the front sheet).</summary>
    public const string REVERSE_SIDE = "_ReverseSide";

    /// <summary>"Layer1" sits this far behind the folding half, so a folded sheet never fights for depth.</summary>
    public const float UNDER_LAYER_DEPTH = 0.003f;

    /// <summary>
    /// A fresh paper material of this colour, white on the reverse; <paramref name="reverseSide"/> says
    /// which faces of the mesh are the reverse. "_SecondTex" takes the drawn pattern later.
    /// </summary>
    public static Material CreateMaterial(ColorF colour, float reverseSide)
    {
        var material = new Material(ShaderNames.Paper)
        {
            Name = "Paper",
            Color = colour,
            MainTexture = Engine.Resources.Load<Texture2D>(FIBRE_TEXTURE),
            MainTextureScale = new Vec2(PaperFibreTexture.TILING, PaperFibreTexture.TILING),
        };
        material.SetTexture(LevelTemplate.SECOND_TEXTURE, null);
        material.SetFloat(REVERSE_SIDE, reverseSide);
        return material;
    }

    /// <summary>
    /// A two-layer sheet: "Layer1" fixed, "Layer2" on a hinge along the fold line, turned so that at
    /// <paramref name="foldedAngle"/> it lies on "Layer1" with its axes along the sheet's, and at
    /// <paramref name="openAngle"/> it shows as the other half. The level gives both layers their meshes.
    /// </summary>
    public static Prefab TwoLayers(string name, ColorF colour, float openAngle, float foldedAngle) => new(name, scene =>
    {
        var root = scene.Create(name);
        // The fixed half shows its front; the folding half lies turned over when open, so its back is the coloured side.
        var under = AddLayer(scene, LevelTemplate.LAYER_1, root, colour, reverseSide: 1);
        under.LocalPosition = new Vec3(0, 0, UNDER_LAYER_DEPTH);
        var hinge = scene.Create("Hinge", root);
        hinge.LocalRotation = Rotation.Euler(0, -foldedAngle, 0);
        var folding = AddLayer(scene, LevelTemplate.LAYER_2, hinge, colour, reverseSide: -1);
        folding.LocalRotation = Rotation.Euler(0, openAngle, 0);
        return root;
    });

    /// <summary>One paper layer: a mesh holder and a renderer with its own paper material.</summary>
    public static SceneObject AddLayer(Scene scene, string name, SceneObject parent, ColorF colour, float reverseSide)
    {
        var layer = scene.Create(name, parent);
        layer.AddComponent<MeshFilter>();
        layer.AddComponent<MeshRenderer>().SharedMaterial = CreateMaterial(colour, reverseSide);
        return layer;
    }
}
