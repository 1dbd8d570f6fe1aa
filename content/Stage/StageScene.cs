using System.Numerics;
using PaperFold.Game.Content.Ui;
using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>
/// Builds the game's only scene: the camera rig, the light, the room with its desk, the sheet's
/// parent with the hand, scissors and pen, the finish confetti, the UI canvas with the debug
/// labels. It hands back the objects the main loop keeps references to.
/// </summary>
public static class StageScene
{
    public const string MAIN_CAMERA = "Main Camera";
    public const string LIGHT = "Directional Light";
    public const float CAMERA_Z = -30f;

    /// <summary>The desk and the sheet lie in one plane, tilted back from the viewer by this much.</summary>
    public const float DESK_TILT = 40f;

    /// <summary>The wall stands this far back on the desk's own axis; the tiles reach this high above the desk top.</summary>
    public const float WALL_Y = 13.2f;
    public const float WALL_TILES_HEIGHT = 8.5f;

    private const float FLOOR_UNITS = 12f;
    private const float WALL_UNITS = 8f;

    public static StageLayout Build(Scene scene)
    {
        BuildCameraRig(scene);
        var light = BuildLight(scene);
        BuildRoom(scene);
        var temporary = BuildSheetParent(scene);
        var particles = BuildConfetti(scene);
        var (speed, timer) = BuildCanvas(scene);
        return new StageLayout(temporary, speed, timer, light, particles);
    }

    /// <summary>"Camera_parent" with the perspective main camera and the orthographic UI camera, both at z = -30.</summary>
    public static SceneObject BuildCameraRig(Scene scene)
    {
        var rig = scene.Create(CameraManager.CAMERA_PARENT);
        var main = scene.Create(MAIN_CAMERA, rig);
        main.LocalPosition = new Vec3(0, 0, CAMERA_Z);
        var camera = main.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 2f * MathF.Atan2(CameraManager.SIZE_ORIGINAL, -CAMERA_Z) * 180f / MathF.PI;
        camera.NearClip = 1f;
        camera.FarClip = 100f;
        camera.BackgroundColor = Palette.Hex(0xFCE9D8);

        var ui = scene.Create(CameraManager.UI_CAMERA, rig);
        ui.LocalPosition = new Vec3(0, 0, CAMERA_Z);
        var uiCamera = ui.AddComponent<Camera>();
        uiCamera.Orthographic = true;
        uiCamera.OrthographicSize = CameraManager.SIZE_ORIGINAL;
        uiCamera.RendersScene = false;
        return rig;
    }

    private static DirectionalLight BuildLight(Scene scene)
    {
        var obj = scene.Create(LIGHT);
        obj.LocalRotation = Rotation.Euler(40, -30, 0);
        var light = obj.AddComponent<DirectionalLight>();
        light.Color = Palette.Hex(0xFFF8EE);
        light.Intensity = 1f;
        // A bright room: faces turned from the sun still read in their own colour.
        light.Ambient = Palette.Hex(0xBDB8C4);
        return light;
    }

    private static void BuildRoom(Scene scene)
    {
        var env = scene.Create(SceneNames.ENVIRONMENT);
        env.LocalRotation = Rotation.Euler(DESK_TILT, 0, 0);
        // The sheet stands upright at the finish while the desk stays tilted: the desk top would
        // cut through the figure's lower part if the room could hide the play.
        env.AddComponent<Backdrop>();

        var floor = new MeshBuilder();
        float z = DeskModel.FLOOR_Z;
        // Facing up out of the room's floor, toward the viewer.
        floor.Quad(new Vec3(-40, -40, z), new Vec3(-40, WALL_Y, z), new Vec3(40, WALL_Y, z), new Vec3(40, -40, z),
            new Vec2(-40, -40) / FLOOR_UNITS, new Vec2(-40, WALL_Y) / FLOOR_UNITS, new Vec2(40, WALL_Y) / FLOOR_UNITS, new Vec2(40, -40) / FLOOR_UNITS);
        Palette.Part(scene, GameLevel.FLOOR_NAME, env, floor.Build("Floor"), Palette.Lit("Floor", ColorF.White, Engine.Resources.Load<Texture2D>(GameLevel.FLOOR_TILES_PATH + "1")));

        var wall = new MeshBuilder();
        float top = DeskModel.TOP_Z - WALL_TILES_HEIGHT;
        // Texture rows count up the wall from the floor.
        float V(float zz) => (z - zz) / WALL_UNITS;
        wall.Quad(new Vec3(-40, WALL_Y, z), new Vec3(-40, WALL_Y, top), new Vec3(40, WALL_Y, top), new Vec3(40, WALL_Y, z),
            new Vec2(-40 / WALL_UNITS, V(z)), new Vec2(-40 / WALL_UNITS, V(top)), new Vec2(40 / WALL_UNITS, V(top)), new Vec2(40 / WALL_UNITS, V(z)));
        Palette.Part(scene, GameLevel.WALL_NAME, env, wall.Build("Wall"), Palette.Lit("Wall", ColorF.White, Engine.Resources.Load<Texture2D>(GameLevel.WALL_TILES_PATH + "1")));

        // A white rail caps the tiles and a skirting board meets the floor.
        var trim = new MeshBuilder();
        trim.Box(new Vec3(0, WALL_Y - 0.25f, top - 0.1f), new Vec3(80, 0.5f, 0.6f));
        trim.Box(new Vec3(0, WALL_Y - 0.2f, z - 0.6f), new Vec3(80, 0.4f, 1.2f));
        Palette.Part(scene, "Wall Trim", env, trim.Build("Wall Trim"), Palette.Lit("Wall Trim", Palette.Hex(0xFFFDF8)));

        var table = scene.Instantiate(Engine.Resources.Load<Prefab>(SceneNames.TABLE_PATH + "1"), env);
        table.Name = SceneNames.TABLE;
    }

    /// <summary>"Object Parent" with the hand, the working scissors and the pen; returns the layout preview sheet.</summary>
    private static SceneObject BuildSheetParent(Scene scene)
    {
        var parent = scene.Create(SceneNames.OBJECT_PARENT);
        parent.LocalRotation = Rotation.Euler(DESK_TILT, 0, 0);
        parent.LocalScale = new Vec3(0.85f);

        var hand = scene.Create(SceneNames.HAND, parent);
        hand.LocalPosition = GameLevel.HAND_INITIAL_POS;
        hand.LocalScale = GameLevel.HAND_INITIAL_SCALE;
        var skin = new Material(ShaderNames.LitTransparent) { Name = "Hand Skin", Color = Palette.Skin, Transparent = true };
        var sleeve = new Material(ShaderNames.LitTransparent) { Name = "Hand Sleeve", Color = Palette.Sleeve, Transparent = true };
        Palette.Part(scene, "Hand Mesh", hand, HandModel.Build("Hand"), skin, sleeve);

        var scissors = scene.Create(ScissorsManager.SCISSORS_OBJ_NAME, parent);
        scissors.LocalPosition = new Vec3(7, -7, 0);
        // The model lies in the paper plane; the scissors controller adds its base orientation on top.
        var model = scene.Create("Model", scissors);
        model.LocalRotation = Rotation.Euler(-90, 0, 0);
        var (left, right) = ScissorsModel.Build(scene, model, "Scissors", Palette.Hex(0xFF6B6B));
        var animator = scissors.AddComponent<Animator>();
        animator.Controller = ScissorsModel.Controller(left, right);
        animator.SetFloat(ScissorsModel.CUT_PARAMETER, 1f);

        var pen = scene.Create(GameLevel.MARKER_OBJ_NAME, parent);
        pen.LocalPosition = new Vec3(0, 0, 0);
        // The pen stands off the sheet toward the viewer, leaning right and down like a right hand holds it.
        var axis = Vector3.Normalize(new Vec3(0.32f, -0.28f, -1f));
        pen.LocalRotation = FromTo(Vec3.UnitY, axis);
        var body = scene.Create(GameLevel.MARKER_MESH_NAME, pen);
        body.LocalPosition = new Vec3(0, GameLevel.MARKER_FLOAT_POSITION, 0);
        Palette.Show(body, PenModel.Marker("Marker"), Palette.Lit("Marker Body", Palette.Hex(0x4D96FF)), Palette.Lit("Marker Accent", Palette.Hex(0x1B3A6B)));

        // A plain sheet where the level's paper goes, for looking at the layout; the game hides it at start.
        var preview = new MeshBuilder();
        preview.Quad(new Vec3(-5, -5, 0), new Vec3(-5, 5, 0), new Vec3(5, 5, 0), new Vec3(5, -5, 0), Vec2.Zero, Vec2.UnitY, Vec2.One, Vec2.UnitX);
        return Palette.Part(scene, "Sheet Preview", parent, preview.Build("Sheet Preview"), new Material(ShaderNames.Paper) { Name = "Sheet Preview", Color = Palette.Hex(0xFFFFFF) });
    }

    private static Rotation FromTo(Vec3 from, Vec3 to)
    {
        var axis = Vec3.Cross(from, to);
        float angle = MathF.Acos(Math.Clamp(Vec3.Dot(Vector3.Normalize(from), Vector3.Normalize(to)), -1f, 1f)) * 180f / MathF.PI;
        return axis.LengthSquared() < 1e-12f ? Rotation.Identity : Rotation.AngleAxis(angle, axis);
    }

    private static ParticleEmitter[] BuildConfetti(Scene scene)
    {
        var root = scene.Create("Finish Particles");
        var colours = new[]
        {
            Palette.Hex(0xFF6B6B), Palette.Hex(0xFFD93D), Palette.Hex(0x6BCB77), Palette.Hex(0x4D96FF),
            Palette.Hex(0xC77DFF), Palette.Hex(0xFF9F1C),
        };
        var list = new List<ParticleEmitter>();
        foreach (float side in new[] { -1f, 1f })
        {
            var obj = scene.Create(side < 0 ? "Confetti Left" : "Confetti Right", root);
            obj.LocalPosition = new Vec3(side * 6.5f, -11f, -4f);
            var e = obj.AddComponent<ParticleEmitter>();
            e.Seed = side < 0 ? 11 : 12;
            e.Burst = 70;
            e.Rate = 40f;
            e.Duration = 0.6f;
            e.MaxParticles = 160;
            e.Direction = new Vec3(-side * 0.38f, 1f, -0.15f);
            e.ConeAngle = 16f;
            e.MinSpeed = 22f;
            e.MaxSpeed = 30f;
            e.Gravity = new Vec3(0, -14f, 0);
            e.Drag = 0.9f;
            e.MinLifetime = 1.8f;
            e.MaxLifetime = 2.8f;
            e.MinSize = 0.28f;
            e.MaxSize = 0.5f;
            e.MaxSpin = 540f;
            e.Colors = colours;
            e.Confetti = true;
            list.Add(e);
        }
        var sparkle = scene.Create("Sparkles", root);
        sparkle.LocalPosition = new Vec3(0, 0.5f, -3f);
        var s = sparkle.AddComponent<ParticleEmitter>();
        s.Seed = 13;
        s.Burst = 36;
        s.Rate = 0f;
        s.Duration = 0.1f;
        s.Direction = Vec3.UnitY;
        s.ConeAngle = 180f;
        s.MinSpeed = 4f;
        s.MaxSpeed = 8f;
        s.Gravity = new Vec3(0, -2f, 0);
        s.Drag = 2.5f;
        s.MinLifetime = 0.7f;
        s.MaxLifetime = 1.3f;
        s.MinSize = 0.2f;
        s.MaxSize = 0.45f;
        s.Colors = new[] { Palette.Hex(0xFFFFFF), Palette.Hex(0xFFF3B0) };
        s.Confetti = false;
        list.Add(s);
        return list.ToArray();
    }

    private static (Label Speed, Label Timer) BuildCanvas(Scene scene)
    {
        var canvasObj = UiCanvasBuilder.Build(scene);
        return (DebugLabel(scene, canvasObj, "Speed Text", 0), DebugLabel(scene, canvasObj, "Timer Text", 1));
    }

    private static Label DebugLabel(Scene scene, SceneObject canvas, string name, int row)
    {
        var obj = scene.Create(name, canvas);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = new Vec2(0, 1);
        rt.AnchorMax = new Vec2(0, 1);
        rt.Pivot = new Vec2(0, 1);
        rt.AnchoredPosition = new Vec2(24, -24 - row * 40);
        rt.SizeDelta = new Vec2(300, 40);
        var label = obj.AddComponent<Label>();
        label.FontSize = 30;
        label.Alignment = TextAlign.Left;
        label.Color = Palette.Hex(0x3A3A4A, 0.8f);
        label.Text = row == 0 ? "1" : "";
        label.Enabled = false;
        return label;
    }
}
