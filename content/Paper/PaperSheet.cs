using PaperFold.Platform;

namespace PaperFold.Game.Content.Paper;

/// <summary>Paper assets: the sheet's material, and sheets built from a tree of turning groups and layers.</summary>
public static class PaperSheet
{
    /// <summary>Resource path of the shared paper grain.</summary>
    public const string FIBRE_TEXTURE = "Paper/fibre";

    /// <summary>Material float naming the sheet of a paper mesh that shows the white reverse (+1 the back sheet, −1 the front sheet).</summary>
    public const string REVERSE_SIDE = ShaderNames.ReverseSide;

    /// <summary>Material float marking the main texture as a printed sheet (<see cref="SheetPrint"/>).</summary>
    public const string PRINTED = ShaderNames.Printed;

    /// <summary>"Layer1" sits this far behind the folding half, so a folded sheet never fights for depth.</summary>
    public const float UNDER_LAYER_DEPTH = 0.003f;

    /// <summary>
    /// A fresh paper material of this colour, white on the reverse; <paramref name="reverseSide"/> says
    /// which faces of the mesh are the reverse. "_SecondTex" takes the drawn pattern later. With a
    /// <paramref name="print"/> (a texture resource made by <see cref="SheetPrint"/>) the front shows
    /// that printed sheet, laid once over the whole sheet, instead of the plain colour.
    /// </summary>
    public static Material CreateMaterial(ColorF colour, float reverseSide, string? print = null)
    {
        var material = new Material(ShaderNames.Paper)
        {
            Name = "Paper",
            Color = print == null ? colour : ColorF.White,
            MainTexture = Engine.Resources.Load<Texture2D>(print ?? FIBRE_TEXTURE),
            MainTextureScale = print == null ? new Vec2(PaperFibreTexture.TILING, PaperFibreTexture.TILING) : Vec2.One,
        };
        material.SetTexture(LevelTemplate.SECOND_TEXTURE, null);
        material.SetFloat(REVERSE_SIDE, reverseSide);
        if (print != null)
        {
            material.SetFloat(PRINTED, 1);
        }
        return material;
    }

    /// <summary>
    /// A two-layer sheet: "Layer1" fixed, "Layer2" on a hinge along the fold line, turned so that at
    /// <paramref name="foldedAngle"/> it lies on "Layer1" with its axes along the sheet's, and at
    /// <paramref name="openAngle"/> it shows as the other half. The level gives both layers their meshes.
    /// </summary>
    public static SheetPart[] TwoLayers(float openAngle, float foldedAngle) => new[]
    {
        SheetPart.Layer(LevelTemplate.LAYER_1, depth: UNDER_LAYER_DEPTH),
        SheetPart.Group("Hinge", Vec3.Zero, new Vec3(0, -foldedAngle, 0),
            SheetPart.Layer(LevelTemplate.LAYER_2, euler: new Vec3(0, openAngle, 0))),
    };

    /// <summary>
    /// The two-strip sheet: each half cut into an inner strip (next to x = 0) and an outer strip at
    /// <paramref name="stripBoundary"/>. "Layer1" (outer) and "Layer2" (inner) lie on the half of
    /// <paramref name="side"/>; "Parent-Right" starts turned 180° about x = 0 so "Layer4" (outer) and
    /// "Layer3" (inner) show on the other half, and "Parent-Inner" turns "Layer3" about the boundary.
    /// The level authors every polygon on the side's half and mirrors those of "Layer3" and "Layer4".
    /// </summary>
    public static SheetPart[] TwoStrips(float stripBoundary, SheetSide side) => new[]
    {
        SheetPart.Layer(LevelTemplate.LAYER_1, depth: UNDER_LAYER_DEPTH),
        SheetPart.Layer(LevelTemplate.LAYER_2, depth: UNDER_LAYER_DEPTH),
        SheetPart.Group(LevelTemplate.PARENT_RIGHT, Vec3.Zero, new Vec3(0, 180 * (int)side, 0),
            SheetPart.Layer(LevelTemplate.LAYER_4),
            SheetPart.Group(LevelTemplate.PARENT_INNER, new Vec3(stripBoundary, 0, 0), Vec3.Zero,
                SheetPart.Layer(LevelTemplate.LAYER_3))),
    };

    /// <summary>
    /// A paper asset from its tree. Each layer gets its own paper material whose white reverse is the
    /// side facing away from the camera as the sheet lies open.
    /// </summary>
    public static Prefab Build(string name, ColorF colour, params SheetPart[] parts) => Build(name, colour, whiteReverse: true, parts);

    /// <summary>
    /// A paper asset from its tree, printed: every layer shows the texture resource <paramref name="print"/>
    /// over the sheet (white on the reverse); the figure's colours are in the paper, so they stay after
    /// the drawn lines are cleared.
    /// </summary>
    public static Prefab BuildPrinted(string name, string print, params SheetPart[] parts) => Build(name, ColorF.White, print, whiteReverse: true, parts);

    /// <summary>
    /// A paper asset from its tree; with <paramref name="whiteReverse"/> false the paper is coloured on
    /// both faces, for sheets whose layers stand in for one another as they fold (a layer lying folded
    /// over is then shown by the unturned layer beneath it, which must look the same).
    /// </summary>
    public static Prefab Build(string name, ColorF colour, bool whiteReverse, params SheetPart[] parts) => Build(name, colour, print: null, whiteReverse, parts);

    private static Prefab Build(string name, ColorF colour, string? print, bool whiteReverse, SheetPart[] parts) => new(name, scene =>
    {
        var root = scene.Create(name);
        var layers = new List<SceneObject>();
        foreach (var part in parts)
        {
            Add(scene, part, root, Vec3.Zero, colour, print, layers);
        }
        foreach (var layer in layers)
        {
            if (!whiteReverse)
            {
                layer.Require<MeshRenderer>().SharedMaterial!.SetFloat(REVERSE_SIDE, 0);
                continue;
            }
            // Turned over when open (its front faces away from the camera): its back is the coloured side.
            bool turnedOver = (root.Rotation.Inverse * layer.Rotation * Vec3.UnitZ).Z < 0;
            layer.Require<MeshRenderer>().SharedMaterial!.SetFloat(REVERSE_SIDE, turnedOver ? -1 : 1);
        }
        return root;
    });

    private static void Add(Scene scene, SheetPart part, SceneObject parent, Vec3 parentPivot, ColorF colour, string? print, List<SceneObject> layers)
    {
        var node = part.IsLayer ? AddLayer(scene, part.Name, parent, colour, reverseSide: 1, print) : scene.Create(part.Name, parent);
        node.LocalPosition = part.Pivot - parentPivot;
        node.LocalRotation = Rotation.Euler(part.Euler);
        if (part.IsLayer)
        {
            layers.Add(node);
        }
        foreach (var child in part.Children)
        {
            Add(scene, child, node, part.Pivot, colour, print, layers);
        }
    }

    /// <summary>One paper layer: a mesh holder and a renderer with its own paper material.</summary>
    public static SceneObject AddLayer(Scene scene, string name, SceneObject parent, ColorF colour, float reverseSide, string? print = null)
    {
        var layer = scene.Create(name, parent);
        layer.AddComponent<MeshFilter>();
        layer.AddComponent<MeshRenderer>().SharedMaterial = CreateMaterial(colour, reverseSide, print);
        return layer;
    }
}
