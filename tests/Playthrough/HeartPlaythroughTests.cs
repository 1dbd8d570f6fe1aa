using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Playthrough;

/// <summary>Level 1 through the real main loop, played only through the engine's input.</summary>
public class HeartPlaythroughTests
{
    private static Material Layer(string name) => Engine.Scene.Require(name).Require<MeshRenderer>().SharedMaterial!;

    private static int CountNamed(string name) =>
        Engine.Scene.Roots.SelectMany(r => r.SelfAndDescendants()).Count(o => o.Name == name);

    [Fact]
    public void Level_1_plays_from_start_up_to_next_and_the_next_level_is_built_after_the_fade()
    {
        ServiceState.Reset();
        var prefs = new Preferences();
        var game = new PaperFoldGame();
        using var host = new HeadlessHost(game, prefs);
        var main = game.Main!;
        var player = new ScriptedPlayer();
        host.Frames();
        var level = Assert.IsType<LevelHeart>(main.GL);

        // Drawing: the pen's paint uncovers the heart along its whole route.
        Assert.True(level.is_draw_pattern);
        player.PlayUntil(host, () => !level.is_draw_pattern, 2000, "the heart is drawn");
        var mask = level.main_texture!;
        var route = LevelHeart.PEN_ROUTE;
        for (int k = 0; k + 1 < route.Length; k++)
        {
            for (float s = 0; s <= 1; s += 0.05f)
            {
                var p = route[k] + (route[k + 1] - route[k]) * s;
                int i = Math.Min((int)((p.X / 10 + 0.5f) * mask.Width), mask.Width - 1);
                int j = Math.Min((int)((p.Y / 10 + 0.5f) * mask.Height), mask.Height - 1);
                Assert.Equal(255, mask.GetPixel(i, j).A);
            }
        }
        var heartPattern = Engine.Resources.Load<Texture2D>("Pattern/heart");
        Assert.Null(Engine.Scene.Find(GameLevel.PATTERN_NAME));
        Assert.Same(heartPattern, Layer(LevelTemplate.LAYER_1).GetTexture(LevelTemplate.SECOND_TEXTURE));
        Assert.Same(heartPattern, Layer(LevelTemplate.LAYER_2).GetTexture(LevelTemplate.SECOND_TEXTURE));

        // The desk lift, then the fold waits for a swipe to the left.
        Assert.True(main.is_angkat_animation);
        player.PlayUntil(host, () => !main.is_angkat_animation, 100, "the desk lift ends");
        var environment = Engine.Scene.Require(GameplayMain.ENVIRONMENT_OBJ);
        Assert.True(environment.LocalPosition.Y < main.table_initial_pos.Y - 6);

        // A swipe 46° off the arrow is refused, one at 45° accepted.
        player.SwipeOffsetDegrees = 46;
        player.PlayUntil(host, () => player.Swipes == 1 && !player.IsBusy, 200, "a swipe 46° off");
        host.Frames(5);
        Assert.Equal(0, level.fold);
        Assert.False(level.has_swipe);
        player.SwipeOffsetDegrees = -45;
        player.PlayUntil(host, () => level.has_swipe, 200, "a swipe 45° off is accepted");
        Assert.Equal(2, player.Swipes);
        player.PlayUntil(host, () => level.fold == 1, 100, "the fold ends");
        Assert.False(Engine.Scene.Require(LevelTemplate.LAYER_1).Require<MeshRenderer>().Enabled);

        // The cut along CUT_ROUTE_1: the outer piece flies off to the left and is destroyed.
        player.PlayUntil(host, () => Engine.Scene.Find(GameLevel.PIECE_NAME) != null, 1500, "the cut ends");
        var piece = Engine.Scene.Require(GameLevel.PIECE_NAME);
        float lastX = piece.Position.X;
        Assert.True(lastX > -0.1f);
        while (!piece.IsDestroyed)
        {
            lastX = piece.Position.X;
            player.Step(host);
            Assert.True(piece.IsDestroyed || piece.Position.X < lastX);
        }
        // It drifted all but the last frame of its way to one unit left of the origin.
        Assert.InRange(lastX, -1f, -0.95f);
        Assert.True(level.pieceTime >= LevelTemplate.PIECE_DURATION);
        Assert.Equal(LevelHeart.MESH_FINAL, level.vertexList);
        player.PlayUntil(host, () => level.fold == 2, 100, "the cut step ends");

        // The unfold and the finish spin, then Next.
        player.PlayUntil(host, () => level.fold == 3, 200, "the unfold ends");
        Assert.False(level.IsFoldPhase() || level.IsCutPhase());
        player.PlayUntil(host, () => main.GIM.IsNextButtonShown(), 300, "Next is shown");
        Assert.InRange(main.spinTime, 1.8f, 1.8f + 2 * host.FrameTime);
        foreach (var layer in new[] { LevelTemplate.LAYER_1, LevelTemplate.LAYER_2 })
        {
            var mesh = Engine.Scene.Require(layer).Require<MeshFilter>().Mesh!;
            Assert.Equal(LevelHeart.MESH_FINAL.Concat(LevelHeart.MESH_FINAL), mesh.Vertices);
            Assert.True(Engine.Scene.Require(layer).Require<MeshRenderer>().Enabled);
        }
        Assert.Null(Engine.Scene.Find(GameLevel.PIECE_NAME));
        Assert.Equal(1, CountNamed(GameplayMain.TABLE_OBJ));
        Assert.Equal(1, prefs.GetInt("1"));
        Assert.Equal(1, host.Log.Count(GameplayMain.NEW_LEVEL_FINISH_LOG));

        // Next: level 2 is stored at once and the stage is rebuilt behind the fade.
        player.PlayUntil(host, () => player.NextPresses == 1 && !player.IsBusy, 100, "Next is pressed");
        Assert.Equal(2, prefs.GetInt("Level"));
        // The screen fades to white and holds there before the old paper gives way.
        int fadeFrames = 0;
        do
        {
            player.Step(host);
            fadeFrames++;
            Assert.True(main.GL != level || main.GIM.IsFading());
            Assert.True(fadeFrames < 300, "the next level was never built");
        }
        while (main.GL == level);
        Assert.True(fadeFrames * host.FrameTime >= 2 * InterfaceManager.FIXED_FADETIME - host.FrameTime);
        Assert.Equal(2, main.level_index);
        Assert.True(main.GL.is_draw_pattern);
        Assert.Equal(1, CountNamed(GameLevel.CUT_OBJECT_NAME));
        Assert.Equal(1, CountNamed(GameplayMain.TABLE_OBJ));
        Assert.Equal(1, player.NextPresses);
        Assert.Equal(1, host.Log.Count(GameplayMain.NEW_LEVEL_FINISH_LOG));
        // and the new level fades in from white.
        player.Step(host);
        Assert.True(main.GIM.IsFading());
        Assert.True(main.GL.is_draw_pattern);
    }
}
