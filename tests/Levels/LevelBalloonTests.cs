using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Levels;

/// <summary>The balloon through the real main loop: two cuts on the same folded half, with a swipe tried between them.</summary>
public sealed class LevelBalloonTests : IDisposable
{
    public void Dispose() => ServiceState.Reset();

    private static bool Within(IEnumerable<Vec3> points, float minX, float maxX, float minY, float maxY) =>
        points.All(p => p.X >= minX - 1e-4f && p.X <= maxX + 1e-4f && p.Y >= minY - 1e-4f && p.Y <= maxY + 1e-4f);

    [Fact]
    public void The_notch_falls_right_then_the_outline_is_cut_from_the_exact_notched_half_and_falls_left()
    {
        ServiceState.Reset();
        var game = new PaperFoldGame(new GameOptions { StartLevel = 6 });
        using var host = new HeadlessHost(game, new Preferences());
        host.Frames();
        var main = game.Main!;
        var level = Assert.IsType<LevelBalloon>(main.GL);
        var player = new ScriptedPlayer();

        // Cut 1: the piece is the notch (the first polygon handed over) and drifts right.
        player.PlayUntil(host, () => Engine.Scene.Find(GameLevel.PIECE_NAME) != null, 4000, "the notch is cut");
        Assert.Equal(1, level.fold);
        var notch = Engine.Scene.Require(GameLevel.PIECE_NAME);
        var notchPoints = notch.Require<MeshFilter>().Mesh!.Vertices;
        Assert.True(Within(notchPoints, -0.9f, 0.1f, -3.6f, -2.0f), "the first piece is not the notch");
        var layer2 = Engine.Scene.Require(LevelTemplate.LAYER_2);
        var notched = level.CreateMesh(LevelBalloon.MESH_BALLOON_CUT, true, false);
        Assert.Equal(notched.Vertices, layer2.Require<MeshFilter>().Mesh!.Vertices);

        // Meanwhile the scissors leave, shrink away and wait at the second route's approach, grown again.
        float smallest = float.MaxValue;
        Vec3 last = default;
        var scissors = Engine.Scene.Require(LevelTemplate.SCISSORS);
        player.PlayUntil(host, () =>
        {
            smallest = MathF.Min(smallest, scissors.LocalScale.X);
            if (!notch.IsDestroyed)
            {
                last = notch.Position;
            }
            return level.fold == 2 && !level.IsAutomatic();
        }, 400, "the second cut waits for a hold");
        Assert.True(notch.IsDestroyed);
        Assert.True(last.X > 0.9f && MathF.Abs(last.Y) < 1e-4f, $"the notch ended at {last}");
        host.Release();
        Assert.Equal(0f, smallest);
        var r = LevelBalloon.ROUTE_BALLOON_2;
        Assert.True(Vec3.Distance(r[0] - 2 * Vec3.Normalize(r[1] - r[0]), scissors.LocalPosition) < 1e-4f, $"the scissors wait at {scissors.LocalPosition}");
        Assert.Equal(LevelBalloon.MESH_BALLOON_CUT, level.vertexList);

        // A swipe now, the way the unfold will go, does not start it: this is a cut step.
        var rotation = layer2.LocalRotation;
        host.Frames(2);
        host.Swipe(new Vec2(170, 480), new Vec2(370, 480));
        host.Frames(3);
        Assert.Equal((2, 1, false), (level.fold, level.curr_swipe_dir, level.has_swipe));
        Assert.Equal(rotation, layer2.LocalRotation);
        Assert.False(Engine.Scene.Require(LevelTemplate.LAYER_1).Require<MeshRenderer>().Enabled);

        // Cut 2 opens its slit in the notched outline itself: nine points and the slit's three.
        player.PlayUntil(host, () => level.IsCuttingPaper(), 400, "the second cut opens");
        var v = level.vertexList;
        int slit = 2 * level.extraVertex + 1;
        Assert.Equal(LevelBalloon.MESH_BALLOON_CUT.Length + slit, v.Count);
        Assert.Equal(LevelBalloon.MESH_BALLOON_CUT, v.Take(level.cutStartIndex + 1).Concat(v.Skip(level.cutStartIndex + 1 + slit)));

        // Its piece is the rest of the half-sheet round the balloon (the second polygon), drifting left.
        player.PlayUntil(host, () => Engine.Scene.Find(GameLevel.PIECE_NAME) != null, 2000, "the outline is cut");
        Assert.Equal(2, level.fold);
        var outer = Engine.Scene.Require(GameLevel.PIECE_NAME);
        var outerPoints = outer.Require<MeshFilter>().Mesh!.Vertices;
        Assert.Contains(new Vec3(-5, -5, 0), outerPoints);
        Assert.Contains(new Vec3(-5, 5, 0), outerPoints);
        player.PlayUntil(host, () =>
        {
            if (!outer.IsDestroyed)
            {
                last = outer.Position;
            }
            return outer.IsDestroyed;
        }, 200, "the outer part is gone");
        Assert.True(last.X < -0.9f && MathF.Abs(last.Y) < 1e-4f, $"the outer part ended at {last}");

        player.PlayUntil(host, () => main.GIM.IsNextButtonShown(), 1000, "the balloon is finished");
        Assert.Equal(4, level.fold);
    }
}
