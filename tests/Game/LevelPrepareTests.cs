using PaperFold.Game;
using PaperFold.Game.Content.Paper;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Game;

/// <summary>What a level prepares for the next one while it plays, and the paint masks levels hand on.</summary>
public class LevelPrepareTests
{
    private static List<object> Queued() =>
        Enumerable.Range(0, Engine.Warmup.Count).Select(i => Engine.Warmup[i]).ToList();

    /// <summary>Plays frames until the level has prepared the next one (its table set comes last, in a frame of its own).</summary>
    private static List<object> PreparedWhilePlaying(GameRun run)
    {
        run.FadeOut();
        run.Host.RunUntil(() => Queued().OfType<Mesh>().Any(), 120, "the next table set's meshes queued");
        return Queued();
    }

    [Theory]
    [InlineData(1, 2, 2, "Pattern/star", null)]
    [InlineData(3, 2, 1, "Pattern/watermelon", SheetPrints.WATERMELON)]
    [InlineData(9, 2, 1, "Pattern/cactus", SheetPrints.CACTUS)]
    public void A_level_queues_the_next_levels_textures_and_table_set_for_the_gpu(int level, int nextTableSet, int nextTiles, string pattern, string? print)
    {
        using var run = new GameRun(options: GameOptions.Default with { StartLevel = level });
        int made = run.Levels.Count;
        var queued = PreparedWhilePlaying(run);
        var resources = Engine.Resources;

        Assert.Contains(resources.Load<Texture2D>("Environment/Wood" + nextTableSet), queued);
        Assert.Contains(resources.Load<Texture2D>(GameLevel.FLOOR_TILES_PATH + nextTiles), queued);
        Assert.Contains(resources.Load<Texture2D>(GameLevel.WALL_TILES_PATH + nextTiles), queued);
        Assert.Contains(resources.Load<Texture2D>(pattern), queued);
        if (print != null)
        {
            Assert.Contains(resources.Load<Texture2D>(print), queued);
        }
        // A cleared mask waits for the next level; the one being painted is not sent.
        var spare = Assert.Single(queued.OfType<Texture2D>(), t => t.Name == "Paint");
        Assert.NotSame(run.Level.main_texture, spare);
        Assert.Equal((run.Level.main_texture!.Width, run.Level.main_texture.Height), (spare.Width, spare.Height));
        // The next table set is built off the scene: the stage still has one table, and no level was made.
        Assert.Equal(1, Content.StageSceneTests.CountNamed(run.Host.Scene, GameplayMain.TABLE_OBJ));
        Assert.Equal(made, run.Levels.Count);
    }

    [Fact]
    public void Levels_alternate_between_two_paint_masks_each_handed_over_clear()
    {
        using var run = new GameRun(drawTime: 0f);
        var masks = new List<(Texture2D Mask, bool[,] Painted)>();
        for (int level = 1; level <= 3; level++)
        {
            var l = run.Level;
            var mask = l.main_texture!;
            Assert.All(mask.Pixels.ToArray(), p => Assert.Equal(Rgba8.Transparent, p));
            Assert.DoesNotContain(true, l.is_painted.Cast<bool>());
            masks.Add((mask, l.is_painted));
            // Paint it as a player would have, so the next use must find it cleared.
            mask.SetPixels(10, 20, 3, 2, Enumerable.Repeat(Rgba8.Black, 6).ToArray());
            mask.Apply();
            l.is_painted[11, 21] = true;
            run.PlayToFinish();
            run.Finish();
            run.ClickNext();
            run.Host.RunUntil(() => run.Levels.Count == level + 1, 120, "level change");
        }
        Assert.NotSame(masks[0].Mask, masks[1].Mask);
        Assert.Same(masks[0].Mask, masks[2].Mask);
        Assert.Same(masks[0].Painted, masks[2].Painted);
        // Level 4 paints into level 2's mask, cleared and published whole for the GPU.
        Assert.Same(masks[1].Mask, run.Level.main_texture);
        Assert.Equal(Rgba8.Transparent, run.Level.main_texture!.GetPixel(11, 21));
        Assert.False(run.Level.is_painted[11, 21]);
        Assert.Equal(new PixelRect(0, 0, masks[1].Mask.Width, masks[1].Mask.Height), masks[1].Mask.PendingUpload);
    }
}
