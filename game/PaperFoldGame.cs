using PaperFold.Game.Content.Audio;
using PaperFold.Game.Content.Paper;
using PaperFold.Game.Content.Stage;
using PaperFold.Game.Content.Ui;
using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// The game as the engine sees it: every loadable resource and the builder of its one scene.
/// The desktop host and the tests start the game through this type.
/// </summary>
public sealed class PaperFoldGame : IGameDefinition
{
    private const string PATTERN_PREFIX = "Pattern/";

    private bool startLevelUsed;

    public PaperFoldGame(GameOptions? options = null)
    {
        Options = options ?? GameOptions.Default;
    }

    public GameOptions Options { get; }

    /// <summary>Makes the level object for a level number; tests put their own small level here.</summary>
    internal Func<int, GameLevel> LevelFactory { get; set; } = LevelRoster.Create;

    /// <summary>The main loop of the scene built last.</summary>
    public GameplayMain? Main { get; private set; }

    public void RegisterResources(Resources resources)
    {
        StageResources.Register(resources);
        PaperContent.Register(resources);
        UiResources.Register(resources);
        AudioLibrary.Register(resources);
    }

    public void BuildScene(int index, Scene scene)
    {
        if (index != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"The game has one scene (0), not {index}");
        }
        if (Options.PrefetchSounds)
        {
            // First: the music takes longer to make than the rest of the scene.
            PrefetchSounds(Engine.Resources);
        }
        var stage = StageScene.Build(scene);
        var main = scene.Create("Gameplay").AddComponent<GameplayMain>();
        main._temporary = stage.Temporary;
        main.speedtext = stage.SpeedText;
        main.timerText = stage.TimerText;
        main.light = stage.Light;
        main.particles = stage.Particles;
        // A chosen start level is for trying levels: a scene reload starts from the stored progress.
        main.Options = startLevelUsed ? Options with { StartLevel = null } : Options;
        startLevelUsed = true;
        main.speedtext.Enabled = Options.ShowDebugLabels;
        main.timerText.Enabled = Options.ShowDebugLabels;
        main.LevelFactory = LevelFactory;
        Main = main;
        if (Options.PrefetchTextures)
        {
            scene.Create(TexturePrefetch.OBJECT).AddComponent<TexturePrefetch>().Paths = PrefetchPaths(Engine.Resources);
        }
    }

    // The effects are made before the first frame in any case; the music only reaches a device
    // that plays (a silent one only counts its time).
    private static void PrefetchSounds(Resources resources)
    {
        string music = AudioManager.AUDIO_FOLDER + AudioLibrary.MUSIC_TRACK;
        foreach (var path in resources.Paths.ToArray())
        {
            if (path.StartsWith(AudioManager.AUDIO_FOLDER, StringComparison.Ordinal) && (path != music || Engine.Audio.Available))
            {
                resources.Load<AudioClip>(path).LoadInBackground();
            }
        }
    }

    private static Queue<string> PrefetchPaths(Resources resources) => new(resources.Paths.Where(path =>
        path.StartsWith(StageResources.WOOD_PATH, StringComparison.Ordinal)
        || path.StartsWith(GameLevel.FLOOR_TILES_PATH, StringComparison.Ordinal)
        || path.StartsWith(GameLevel.WALL_TILES_PATH, StringComparison.Ordinal)
        || path.StartsWith(PATTERN_PREFIX, StringComparison.Ordinal)));
}
