using PaperFold.Game;
using PaperFold.Game.Content.Paper;
using PaperFold.Platform;

namespace PaperFold.Tests.Levels;

/// <summary>
/// The few scene objects a level works on (sheet parent, light, hand, scissors, pen, desk
/// decorations) with the paper content registered, and a behaviour that runs one level operation
/// per frame, so the level sees the engine's own clock and input.
/// </summary>
internal sealed class LevelStage : IGameDefinition, IDisposable
{
    private readonly Driver driver;

    public LevelStage(float frameTime = 1f / 60f)
    {
        driver = new Driver();
        Host = new HeadlessHost(this, frameTime: frameTime);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    /// <summary>What runs every frame (the level's drawing stage, fold, …).</summary>
    public Action? EachFrame
    {
        get => driver.Step;
        set => driver.Step = value;
    }

    public void RegisterResources(Resources resources) => PaperContent.Register(resources);

    public void BuildScene(int index, Scene scene)
    {
        scene.Create(LevelTemplate.OBJECT_PARENT);
        var light = scene.Create(LevelTemplate.LIGHT);
        light.LocalRotation = Rotation.Euler(50, 10, 0);
        light.AddComponent<DirectionalLight>();

        var hand = scene.Create(LevelTemplate.HAND);
        var handModel = scene.Create("Hand Model", hand);
        handModel.AddComponent<MeshRenderer>().SharedMaterials = new[] { new Material { Color = new ColorF(1, 0.8f, 0.7f, 0) }, new Material() };

        scene.Create(LevelTemplate.SCISSORS);

        var pen = scene.Create(GameLevel.MARKER_OBJ_NAME);
        var body = scene.Create(GameLevel.MARKER_MESH_NAME, pen);
        body.AddComponent<MeshRenderer>().SharedMaterials = new[] { new Material(), new Material() };

        scene.Create(GameLevel.PEN_DECOR);
        scene.Create(GameLevel.SCISSOR_DECOR);

        scene.Create("Driver").AddComponent(driver);
    }

    /// <summary>Builds a level as the stage set-up does, up to and including the drawing stage.</summary>
    public T StartLevel<T>(bool draw = true) where T : GameLevel, new()
    {
        var level = new T();
        level.Start();
        // What SetDecorations leaves for the drawing stage's swap, without the room's tiles.
        level.pen_decor = Scene.Require(GameLevel.PEN_DECOR);
        level.scissor_decor = Scene.Require(GameLevel.SCISSOR_DECOR);
        level.pen_decor.SetActive(false);
        if (draw)
        {
            level.SetDrawPattern();
        }
        return level;
    }

    public void Dispose() => Host.Dispose();

    private sealed class Driver : Behaviour
    {
        public Action? Step;

        protected internal override void Start() => Step?.Invoke();

        protected internal override void Update() => Step?.Invoke();
    }
}
