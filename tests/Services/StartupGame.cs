using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Tests.Services;

/// <summary>
/// A scene whose only behaviour calls the services as the game's driver does: audio, analytics and
/// the stored level at start-up, the analytics resume when the app comes back.
/// </summary>
internal sealed class StartupGame : IGameDefinition
{
    private readonly Action<Resources>? register;

    public StartupGame(Action<Resources>? register = null) => this.register = register;

    public int Starts { get; private set; }

    public int LoadedLevel { get; private set; }

    public void RegisterResources(Resources resources) => register?.Invoke(resources);

    public void BuildScene(int index, Scene scene) => scene.Create("Main").AddComponent(new Driver(this));

    private sealed class Driver : Behaviour
    {
        private readonly StartupGame game;

        public Driver(StartupGame game) => this.game = game;

        protected internal override void Start()
        {
            AudioManager.instance.InitializeSound();
            AudioManager.instance.InitializeSceneObjects();
            ExternalManager.instance.OnApplicationStart();
            game.LoadedLevel = PlayerDataManager.instance.LoadLevel();
            game.Starts++;
        }

        protected internal override void OnApplicationPause(bool paused)
        {
            if (!paused)
            {
                ExternalManager.instance.OnApplicationResume();
            }
        }
    }
}
