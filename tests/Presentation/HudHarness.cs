using PaperFold.Game;
using PaperFold.Game.Content.Ui;
using PaperFold.Platform;

namespace PaperFold.Tests.Presentation;

/// <summary>
/// Runs the real UI canvas and resources headless with a driver that does what the main loop does
/// with the HUD each frame: dialog animation, then fade, then whatever the test adds.
/// </summary>
internal sealed class HudHarness : IDisposable
{
    private HudHarness(float frameTime, int width, int height)
    {
        var game = new HudGame();
        Host = new HeadlessHost(game, frameTime: frameTime, width: width, height: height);
        Host.Frames();
        Gim = game.Driver!.Gim;
        Driver = game.Driver;
    }

    public HeadlessHost Host { get; }

    public GameplayInterfaceManager Gim { get; }

    public HudDriver Driver { get; }

    /// <summary>Starts the scene and runs its first frame (the managers initialise there).</summary>
    public static HudHarness Start(float frameTime = 1f / 60f, int width = 540, int height = 960) => new(frameTime, width, height);

    /// <summary>Fades in from white and runs the fade out, so the HUD underneath takes presses.</summary>
    public HudHarness FadedIn()
    {
        Gim.FadeFromWhite();
        Host.RunUntil(() => !Gim.IsFading() && !Gim.img_fade.RaycastTarget, 60, "fade in");
        return this;
    }

    /// <summary>Opens the exit dialog as the main loop does and runs its opening animation out.</summary>
    public void OpenExitDialog(bool hasCloseButton = false)
    {
        Gim.StartShowPopUp(GameplayInterfaceManager.POPUP_ID_EXIT, "Are you sure you want to quit?", ["NO", "YES"], true, hasCloseButton);
        Host.Frames(30);
    }

    public SceneObject Find(string name) =>
        Host.Scene.FindAny(name) ?? throw new InvalidOperationException($"No \"{name}\" in the scene");

    public void Dispose() => Host.Dispose();

    private sealed class HudGame : IGameDefinition
    {
        public HudDriver? Driver { get; private set; }

        public void RegisterResources(Resources resources) => UiResources.Register(resources);

        public void BuildScene(int index, Scene scene)
        {
            UiCanvasBuilder.Build(scene);
            Driver = scene.Create("Driver").AddComponent<HudDriver>();
        }
    }
}
