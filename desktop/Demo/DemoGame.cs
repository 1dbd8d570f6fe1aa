using PaperFold.Platform;

namespace PaperFold.Desktop.Demo;

/// <summary>
/// A small scene that exercises every part of the window binding: a two-sided paper sheet with the
/// paper shader and an outline in "_SecondTex", a pattern overlay revealed through a painted
/// "_AlphaMap", a marker quad at +x (it must show on the right), twin lit swatches of which one is
/// mirrored by a negative scale, a desk, confetti, and a canvas with
/// a rich-text title, a label and a button that changes it.
/// </summary>
public sealed class DemoGame : IGameDefinition
{
    public const string PAPER_TEXTURE = "Demo/paper";
    public const string PATTERN_TEXTURE = "Demo/pattern";
    public const string OUTLINE_TEXTURE = "Demo/outline";
    public const string WOOD_TEXTURE = "Demo/wood";
    public const string BUTTON_SPRITE = "Demo/button";
    public const string CLICK_SOUND = "Demo/click";

    /// <summary>The marker's colour: unlit, so a screenshot shows exactly this.</summary>
    public static readonly Rgba8 MarkerColor = new(235, 30, 150);

    /// <summary>Centres of the twin swatches (world units; the sheet's plane) and their lit colour's base.</summary>
    public const float SWATCH_X = 4.5f;
    public const float SWATCH_Y = -6f;
    public static readonly ColorF SwatchColor = new(0.55f, 0.7f, 0.95f);

    public void RegisterResources(Resources resources)
    {
        resources.Register(PAPER_TEXTURE, DemoArt.PaperGrain);
        resources.Register(PATTERN_TEXTURE, DemoArt.HeartPattern);
        resources.Register(OUTLINE_TEXTURE, DemoArt.DashedOutline);
        resources.Register(WOOD_TEXTURE, DemoArt.Wood);
        resources.Register(BUTTON_SPRITE, DemoArt.RoundedButton);
        resources.Register(CLICK_SOUND, DemoArt.Click);
    }

    public void BuildScene(int index, Scene scene)
    {
        var res = Engine.Resources;

        var rig = scene.Create("Camera_parent");
        var cameraObj = scene.Create("Main Camera", rig);
        cameraObj.LocalPosition = new Vec3(0, 0, -30);
        var camera = cameraObj.AddComponent<Camera>();
        camera.IsMain = true;
        // A half-height of 12 units at the sheet's distance.
        camera.FieldOfView = 2f * MathF.Atan(12f / 30f) * 180f / MathF.PI;
        camera.BackgroundColor = new ColorF(0.95f, 0.88f, 0.78f);

        var lightObj = scene.Create("Directional Light");
        lightObj.LocalRotation = Rotation.Euler(35, -25, 0);
        lightObj.AddComponent<DirectionalLight>();

        var desk = scene.Create("Desk");
        desk.LocalPosition = new Vec3(0, 0, 1.5f);
        var wood = new Material(ShaderNames.Lit) { MainTexture = res.Load<Texture2D>(WOOD_TEXTURE), MainTextureScale = new Vec2(1.5f, 1.3f) };
        AddMesh(desk, Quad(15f, 26f, twoSided: false), wood);

        var paper = scene.Create("Paper");
        paper.LocalPosition = new Vec3(0, 2.5f, 0);
        var paperMaterial = new Material(ShaderNames.Paper)
        {
            Color = new ColorF(0.99f, 0.66f, 0.72f),
            MainTexture = res.Load<Texture2D>(PAPER_TEXTURE),
        };
        paperMaterial.SetTexture(ShaderNames.SecondTexture, res.Load<Texture2D>(OUTLINE_TEXTURE));
        AddMesh(paper, Quad(8f, 8f, twoSided: true), paperMaterial);

        var mask = new Texture2D(DemoPainter.MASK_SIZE, DemoPainter.MASK_SIZE, "Demo/mask");
        mask.Fill(Rgba8.Transparent);
        mask.Apply();
        var pattern = scene.Create("Pattern", paper);
        pattern.LocalPosition = new Vec3(0, 0, -0.01f);
        var patternMaterial = new Material(ShaderNames.Pattern)
        {
            MainTexture = res.Load<Texture2D>(PATTERN_TEXTURE),
            Transparent = true,
        };
        patternMaterial.SetTexture(ShaderNames.AlphaMap, mask);
        AddMesh(pattern, Quad(8f, 8f, twoSided: false), patternMaterial);

        var marker = scene.Create("Right Marker");
        marker.LocalPosition = new Vec3(5f, -3.5f, 0);
        AddMesh(marker, Quad(2f, 2f, twoSided: false), new Material(ShaderNames.Unlit) { Color = MarkerColor });

        // Twin swatches, the right one mirrored by a negative scale: both must take the light alike.
        var swatch = new Material(ShaderNames.Lit) { Color = SwatchColor };
        foreach (var (name, x, sign) in new[] { ("Swatch", -SWATCH_X, 1f), ("Mirrored Swatch", SWATCH_X, -1f) })
        {
            var twin = scene.Create(name);
            twin.LocalPosition = new Vec3(x, SWATCH_Y, 0);
            twin.LocalScale = new Vec3(sign, 1f, 1f);
            AddMesh(twin, Quad(1.6f, 1.6f, twoSided: false), swatch);
        }

        var confetti = scene.Create("Confetti");
        confetti.LocalPosition = new Vec3(0, -2f, -0.5f);
        var emitter = confetti.AddComponent<ParticleEmitter>();
        emitter.Seed = 11;
        emitter.Burst = 30;
        emitter.Rate = 14f;
        emitter.Duration = 0f;
        emitter.MinSpeed = 5f;
        emitter.MaxSpeed = 9f;
        emitter.Colors = new[]
        {
            new ColorF(1f, 0.85f, 0.2f),
            new ColorF(0.3f, 0.8f, 0.95f),
            new ColorF(0.45f, 0.85f, 0.4f),
            ColorF.White,
        };

        var ui = BuildUi(scene, res);
        var driver = scene.Create("Demo");
        var painter = driver.AddComponent<DemoPainter>();
        painter.Setup(paper, mask, emitter, ui.Status, ui.Button, res.Load<AudioClip>(CLICK_SOUND));
    }

    private static (Label Status, Button Button) BuildUi(Scene scene, Resources res)
    {
        var canvasObj = scene.Create("UI Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>();

        var title = scene.Create("Title", canvasObj);
        var titleRect = title.AddComponent<RectTransform>();
        titleRect.AnchorMin = titleRect.AnchorMax = new Vec2(0.5f, 1f);
        titleRect.AnchoredPosition = new Vec2(0, -170);
        titleRect.SizeDelta = new Vec2(1000, 170);
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = "<b>Paper</b><color=#E8505B>Fold</color>";
        titleLabel.FontSize = 130;
        titleLabel.Color = new ColorF(0.24f, 0.2f, 0.3f);
        titleLabel.Shadow = new ColorF(0f, 0f, 0f, 0.18f);

        var status = scene.Create("Status", canvasObj);
        var statusRect = status.AddComponent<RectTransform>();
        statusRect.AnchorMin = statusRect.AnchorMax = new Vec2(0.5f, 0f);
        statusRect.AnchoredPosition = new Vec2(0, 480);
        statusRect.SizeDelta = new Vec2(1000, 100);
        var statusLabel = status.AddComponent<Label>();
        statusLabel.Text = "Tap the button";
        statusLabel.FontSize = 64;
        statusLabel.Color = new ColorF(0.24f, 0.2f, 0.3f);

        var buttonObj = scene.Create("Fold Button", canvasObj);
        var buttonRect = buttonObj.AddComponent<RectTransform>();
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vec2(0.5f, 0f);
        buttonRect.AnchoredPosition = new Vec2(0, 270);
        buttonRect.SizeDelta = new Vec2(560, 180);
        var image = buttonObj.AddComponent<Image>();
        image.Sprite = res.Load<Sprite>(BUTTON_SPRITE);
        image.Color = new ColorF(0.29f, 0.56f, 0.96f);
        var button = buttonObj.AddComponent<Button>();

        var caption = scene.Create("Text", buttonObj);
        caption.AddComponent<RectTransform>().Stretch();
        var captionLabel = caption.AddComponent<Label>();
        captionLabel.Text = "Fold it";
        captionLabel.FontSize = 76;
        captionLabel.Bold = true;
        captionLabel.Color = ColorF.White;
        return (statusLabel, button);
    }

    private static void AddMesh(SceneObject o, Mesh mesh, Material material)
    {
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>
    /// A w × h quad in the x-y plane, wound clockwise as seen from the camera (-z). Two-sided adds a
    /// back sheet with the reverse winding on the same points, the way the paper meshes are built.
    /// </summary>
    private static Mesh Quad(float w, float h, bool twoSided)
    {
        float x = w / 2f, y = h / 2f;
        var front = new[] { new Vec3(-x, -y, 0), new Vec3(-x, y, 0), new Vec3(x, y, 0), new Vec3(x, -y, 0) };
        var uv = new[] { new Vec2(0, 0), new Vec2(0, 1), new Vec2(1, 1), new Vec2(1, 0) };
        var tris = new List<int> { 0, 1, 2, 0, 2, 3 };
        var vertices = new List<Vec3>(front);
        var uvs = new List<Vec2>(uv);
        if (twoSided)
        {
            vertices.AddRange(front);
            uvs.AddRange(uv);
            tris.AddRange(new[] { 4, 6, 5, 4, 7, 6 });
        }
        var mesh = new Mesh
        {
            Name = twoSided ? "Sheet" : "Quad",
            Vertices = vertices.ToArray(),
            Uv = uvs.ToArray(),
            Uv2 = uvs.ToArray(),
            Triangles = tris.ToArray(),
        };
        mesh.RecalculateNormals();
        return mesh;
    }
}
