using System.Globalization;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Platform.Sdk;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Playthrough;

/// <summary>
/// One start of the game and the scripted player through levels 1 to 27: every shape twice and the
/// table sets through their cycle, each level checked at its finish.
/// </summary>
public sealed class RosterCycleTests : IDisposable
{
    public const int LAST_LEVEL = 27;

    /// <summary>Background colour of each shape, in roster order, as the levels are described.</summary>
    private static readonly Rgba8[] BACKGROUNDS =
    {
        new(141, 253, 195), // heart
        new(70, 172, 255), // star
        new(104, 170, 254), // cat
        new(141, 253, 195), // watermelon
        new(215, 114, 255), // spade
        new(178, 255, 211), // balloon
        new(194, 249, 217), // leaf
        new(200, 254, 94), // shuriken
        new(92, 198, 255), // dog
        new(195, 76, 255), // cactus
        new(202, 247, 242), // tree
        new(254, 213, 87), // sandal
        new(255, 225, 79), // butterfly
    };

    public void Dispose() => ServiceState.Reset();

    private static int CountNamed(string name) =>
        Engine.Scene.Roots.SelectMany(r => r.SelfAndDescendants()).Count(o => o.Name == name);

    private static string ClassOf(int shape)
    {
        string name = LevelRoster.SHAPE_NAMES[shape];
        return "Level" + char.ToUpperInvariant(name[0]) + name[1..];
    }

    private static int?[] FinishedLevels() => AppEventsSdk.Sent
        .Where(e => !e.IsActivation && e.Name == ExternalManager.LEVEL_FINISH_LOG_EVENT)
        .Select(e => e.IntParameter(ExternalManager.LEVEL_PARAMETER))
        .ToArray();

    [Fact]
    public void Levels_1_to_27_play_in_one_run_each_on_its_own_table_background_and_tiles()
    {
        ServiceState.Reset();
        var prefs = new Preferences();
        var game = new PaperFoldGame();
        using var host = new HeadlessHost(game, prefs);
        host.Frames();
        var main = game.Main!;
        var player = new ScriptedPlayer();

        for (int level = 1; level <= LAST_LEVEL; level++)
        {
            string key = level.ToString(CultureInfo.InvariantCulture);
            int shape = LevelRoster.ShapeIndex(level);
            var gl = main.GL;
            Assert.Equal(level, main.level_index);
            Assert.Equal(ClassOf(shape), gl.GetType().Name);
            Assert.False(prefs.HasKey(key), $"level {level} is flagged finished before it was played");
            // The desk shows its scissors while the pen is in use.
            Assert.Null(Engine.Scene.Find(GameLevel.PEN_DECOR));
            Assert.NotNull(Engine.Scene.Find(GameLevel.SCISSOR_DECOR));

            player.PlayUntil(host, () => main.GIM.IsNextButtonShown(), 20000, $"level {level} is finished");

            string at = $"at the finish of level {level}";
            Assert.Equal(1, CountNamed(GameplayMain.TABLE_OBJ));
            var table = Engine.Scene.Require(GameplayMain.TABLE_OBJ);
            Assert.Equal("TableSet" + LevelRoster.TableSetNumber(level), table.FindChild("Top")!.Require<MeshRenderer>().SharedMaterial!.Name);
            Assert.True(Engine.Scene.FindAny(GameLevel.PIECE_NAME) == null, $"a \"Piece\" is left {at}");
            Assert.True(Engine.Scene.FindAny(LevelTemplate.REMAINING_NAME) == null, $"a \"Remaining\" is left {at}");
            Assert.Equal(1, CountNamed(GameLevel.CUT_OBJECT_NAME));
            Assert.Equal(BACKGROUNDS[shape].ToColorF(), main.CM.main_camera.BackgroundColor);

            int tiles = GameLevel.TileVariant(level);
            var floor = Engine.Scene.Require(GameLevel.FLOOR_NAME).Require<MeshRenderer>().SharedMaterial!;
            var wall = Engine.Scene.Require(GameLevel.WALL_NAME).Require<MeshRenderer>().SharedMaterial!;
            Assert.Same(Engine.Resources.Load<Texture2D>(GameLevel.FLOOR_TILES_PATH + tiles), floor.MainTexture);
            Assert.Same(Engine.Resources.Load<Texture2D>(GameLevel.WALL_TILES_PATH + tiles), wall.MainTexture);
            Assert.Equal(ColorF.White, floor.Color);
            Assert.Equal(ColorF.White, wall.Color);
            // The pen was put down when the drawing ended, the scissors taken up.
            Assert.NotNull(Engine.Scene.Find(GameLevel.PEN_DECOR));
            Assert.Null(Engine.Scene.Find(GameLevel.SCISSOR_DECOR));

            Assert.Equal(1, prefs.GetInt(key));
            Assert.Equal(Enumerable.Range(1, level).Select(n => (int?)n), FinishedLevels());
            Assert.Equal(level, host.Log.Count(GameplayMain.NEW_LEVEL_FINISH_LOG));

            // Next stores the next number at once; the next stage is built behind the fade.
            player.PlayUntil(host, () => main.GL != gl, 600, $"level {level + 1} is built after Next");
            Assert.Equal(level + 1, prefs.GetInt(PlayerDataManager.LEVEL_KEY));
            Assert.Equal(level, player.NextPresses);
        }

        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("ERROR ", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("Cut step skipped", StringComparison.Ordinal));
    }
}
