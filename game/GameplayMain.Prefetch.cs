using System.Globalization;
using PaperFold.Game.Content.Paper;
using PaperFold.Game.Content.Stage;
using PaperFold.Platform;

namespace PaperFold.Game;

public sealed partial class GameplayMain
{
    /// <summary>
    /// Frames a level plays before the next level's textures are prepared: the level's own first
    /// frames, with its own uploads, come first.
    /// </summary>
    private const int PREPARE_DELAY_FRAMES = 30;

    /// <summary>Frames until the next step of the preparation; below zero, nothing is left to prepare.</summary>
    private int prepareIn = -1;
    private bool texturesPrepared;

    private void SchedulePrepare()
    {
        prepareIn = PREPARE_DELAY_FRAMES;
        texturesPrepared = false;
    }

    private void UpdatePrepare()
    {
        if (prepareIn < 0 || prepareIn-- > 0)
        {
            return;
        }
        if (!texturesPrepared)
        {
            PrepareLevel(NextLevel(level_index));
            texturesPrepared = true;
            // The table set in a frame of its own.
            prepareIn = 0;
        }
        else
        {
            PrepareTableSet(NextLevel(level_index));
        }
    }

    /// <summary>
    /// Loads the textures level <paramref name="level"/> will show (its table set's wood, the room's
    /// tiles, its pattern and printed sheet, whose painting starts now on a worker) and a cleared paint
    /// mask, and hands them to the backend to upload a little per frame while this level plays. The
    /// level change itself then uploads none of them.
    /// </summary>
    private void PrepareLevel(int level)
    {
        var resources = Engine.Resources;
        var warmup = Engine.Warmup;
        string set = LevelRoster.TableSetNumber(level).ToString(CultureInfo.InvariantCulture);
        string tiles = GameLevel.TileVariant(level).ToString(CultureInfo.InvariantCulture);
        foreach (var path in new[] { StageResources.WOOD_PATH + set, GameLevel.FLOOR_TILES_PATH + tiles, GameLevel.WALL_TILES_PATH + tiles })
        {
            if (resources.Exists(path))
            {
                warmup.Add(resources.Load<Texture2D>(path));
            }
        }
        // The roster's level, not the factory's: a test's factory counts the levels it makes.
        var next = LevelRoster.Create(level);
        var paths = new List<string>(next.TextureResources());
        if (next.PaperResource != null && PaperContent.PrintOf(next.PaperResource) is string print)
        {
            paths.Add(print);
        }
        foreach (var path in paths)
        {
            if (resources.Exists(path))
            {
                warmup.Add(resources.Load<Texture2D>(path));
            }
        }
        GL.PreparePaint();
    }

    /// <summary>
    /// Builds level <paramref name="level"/>'s table set once into a scene of its own, which nothing
    /// draws: its meshes are made and kept (they are shared by every build of the set), and they go
    /// up to the GPU ahead of the level change that shows them.
    /// </summary>
    private void PrepareTableSet(int level)
    {
        var path = TABLE_PATH + LevelRoster.TableSetNumber(level).ToString(CultureInfo.InvariantCulture);
        if (!Engine.Resources.Exists(path))
        {
            return;
        }
        var scratch = new Scene();
        Engine.Warmup.AddTree(scratch.Instantiate(Engine.Resources.Load<Prefab>(path)));
    }
}
