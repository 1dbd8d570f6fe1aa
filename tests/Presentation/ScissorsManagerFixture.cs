using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Tests.Presentation;

/// <summary>
/// A small stand-in for the scissors model: "Scissors" with a start-up pose and an animator with
/// the states "idle" (default) and "cut"; the blade pose is the animator's float "cut_dur".
/// </summary>
internal static class ScissorsManagerFixture
{
    public static readonly Vec3 INITIAL_POSITION = new(1, 2, -0.5f);
    public static readonly Vec3 INITIAL_SCALE = new(0.7f, 0.7f, 0.7f);
    public static readonly Rotation INITIAL_ROTATION = Rotation.Euler(10, 20, 30);

    public static SceneObject Build(Scene scene)
    {
        var scissors = scene.Create(ScissorsManager.SCISSORS_OBJ_NAME);
        scissors.LocalPosition = INITIAL_POSITION;
        scissors.LocalRotation = INITIAL_ROTATION;
        scissors.LocalScale = INITIAL_SCALE;
        var cut = new AnimatorState(ScissorsManager.SCISSORS_ANIMATION, 0.3f);
        var idle = new AnimatorState("idle", 1f);
        scissors.AddComponent<Animator>().Controller = new AnimatorController("idle", idle, cut);
        return scissors;
    }

    /// <summary>A headless engine whose scene holds the scissors, and a controller initialised on them.</summary>
    public static (HeadlessHost Host, ScissorsManager SM, SceneObject Scissors) Start(float frameTime = 0.1f, Action<Scene>? more = null)
    {
        var host = new HeadlessHost(new Tests.Platform.EmptyGame(scene =>
        {
            Build(scene);
            more?.Invoke(scene);
        }), frameTime: frameTime);
        var sm = new ScissorsManager();
        sm.InitializeSceneObjects();
        return (host, sm, host.Scene.Require(ScissorsManager.SCISSORS_OBJ_NAME));
    }
}
