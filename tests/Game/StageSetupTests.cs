/*
 * Runs the game's stage set-up for chosen level numbers and inspects the scene objects it leaves.
 * Stage builds a headless game whose level factory returns a TestLevel for any number, and SetUp
 * then switches that stage to a level, as often as a test likes. Stage has to come first, since it
 * gives the main object the camera manager whose background colour is checked later.
 */
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Content;
using Xunit;

namespace PaperFold.Tests.Game;

/// <summary>The stage set-up for a level number, driven directly on the real scene.</summary>
public class StageSetupTests
{
    /// <summary>
    /// The host comes back undisposed and belongs to the caller, which is why each test puts it in
    /// a using variable.
    /// </summary>
    private static (HeadlessHost Host, GameplayMain Main) Stage()
    {
        var game = new PaperFoldGame { LevelFactory = _ => new TestLevel() };
        var host = new HeadlessHost(game);
        var main = game.Main!;
        main.CM = new CameraManager();
        main.CM.InitializeSceneObjects();
        return (host, main);
    }

    private static void SetUp(GameplayMain main, int level)
    {
        // TestLevel.Start creates an object of this name, so the one from the last set-up goes
        // first. On a fresh stage there may be none, hence the null check.
        Engine.Scene.Find(GameLevel.CUT_OBJECT_NAME)?.Destroy();
        main.level_index = level;
        main.SetObjectLevel();
    }

    /// <summary>
    /// Table and tiles are numbered separately: level 4 has table 2 with tiles 1, while level 14
    /// has table 1 with tiles 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 1)]
    [InlineData(5, 3, 2)]
    [InlineData(13, 1, 1)]
    [InlineData(14, 1, 2)]
    [InlineData(15, 2, 3)]
    public void Level_number_sets_table_tiles_background_and_decorations(int level, int tableSet, int tiles)
    {
        var (host, main) = Stage();
        using var _ = host;
        SetUp(main, level);

        var table = host.Scene.Require(GameplayMain.TABLE_OBJ);
        Assert.Same(host.Scene.Require(GameplayMain.ENVIRONMENT_OBJ), table.Parent);
        Assert.Equal("TableSet" + tableSet, table.FindChild("Top")!.Require<MeshRenderer>().SharedMaterial!.Name);
        var floor = host.Scene.Require("Floor").Require<MeshRenderer>().SharedMaterial!;
        var wall = host.Scene.Require("Wall").Require<MeshRenderer>().SharedMaterial!;
        Assert.Same(Engine.Resources.Load<Texture2D>("Environment/Tiles/floor" + tiles), floor.MainTexture);
        Assert.Same(Engine.Resources.Load<Texture2D>("Environment/Tiles/wall" + tiles), wall.MainTexture);
        Assert.Equal(ColorF.White, floor.Color);
        Assert.Equal(TestLevel.BACKGROUND.ToColorF(), main.CM.main_camera.BackgroundColor);
        // While the pen is in use, the desk shows its scissors only.
        Assert.Null(host.Scene.Find("PenDecor"));
        Assert.NotNull(host.Scene.Find("ScissorDecor"));
        // The pen is reached through the level, because the search by name has just found none; it
        // must hang under the table all the same.
        Assert.Same(table, main.GL.pen_decor!.Parent);
    }

    [Fact]
    public void Swapping_the_decorations_puts_the_pen_down_and_takes_the_scissors()
    {
        var (host, main) = Stage();
        using var _ = host;
        SetUp(main, 1);
        main.GL.SwapDecor();
        Assert.NotNull(host.Scene.Find("PenDecor"));
        Assert.Null(host.Scene.Find("ScissorDecor"));
    }

    [Fact]
    public void Many_level_changes_leave_exactly_one_table()
    {
        var (host, main) = Stage();
        using var _ = host;
        var env = host.Scene.Require(GameplayMain.ENVIRONMENT_OBJ);
        for (int level = 1; level <= 30; level++)
        {
            SetUp(main, level);
            Assert.Equal(1, StageSceneTests.CountNamed(host.Scene, GameplayMain.TABLE_OBJ));
            Assert.Equal(1, StageSceneTests.CountNamed(host.Scene, GameLevel.PEN_DECOR));
        }
        Assert.Single(env.Children, c => c.Name == GameplayMain.TABLE_OBJ);
    }
}
