/*
 * Runs the drawing part of a level at a fixed frame time, with a simulated finger, and checks how
 * the pen moves and what it paints. The motion tests hold or release the finger on the stage's
 * host, let the frames run UpdateDraw, and judge the pen's position, height and scale; MovingRuns
 * and AssertVisits turn a recording into strokes. The painting tests skip the motion: they place
 * the pen by hand, call AddPaint and then ApplyPaint, and read the is_painted flags and the
 * texture.
 */
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Levels;
using Xunit;

namespace PaperFold.Tests.Paper;

public class DrawingStageTests
{
    /// <summary>
    /// One frame in seconds. The stages are built with it, and frame counts become times by
    /// multiplying with it, so 0.1 s is 6 frames.
    /// </summary>
    private const float DT = 1f / 60f;

    /// <summary>
    /// Position and Scale come from the marker object, Height from its mesh child, because lifting
    /// the pen moves the child and leaves the spot on the paper unchanged.
    /// </summary>
    private readonly record struct PenFrame(Vec3 Position, float Height, Vec3 Scale);

    /// <summary>Runs the drawing stage frame by frame and records the pen after each frame.</summary>
    private static List<PenFrame> Record(LevelStage stage, GameLevel level, int frames, Func<int, bool>? holdAt = null)
    {
        var pen = stage.Scene.Require(GameLevel.MARKER_OBJ_NAME);
        var body = pen.FindChild(GameLevel.MARKER_MESH_NAME)!;
        stage.EachFrame = () =>
        {
            if (level.is_draw_pattern)
            {
                level.UpdateDraw();
            }
        };
        var list = new List<PenFrame>();
        for (int i = 0; i < frames && level.is_draw_pattern; i++)
        {
            // Without holdAt the finger stays as the caller left it. Otherwise it is set before
            // the frame runs, so holdAt(i) governs the entry at index i.
            if (holdAt != null)
            {
                if (holdAt(i))
                {
                    stage.Host.Hold();
                }
                else
                {
                    stage.Host.Release();
                }
            }
            stage.Host.Frames();
            list.Add(new PenFrame(pen.LocalPosition, body.LocalPosition.Y, pen.LocalScale));
        }
        return list;
    }

    /// <summary>Runs of consecutive frames in which the pen moved over the paper.</summary>
    private static List<(int First, int Last)> MovingRuns(List<PenFrame> frames, Vec3 start)
    {
        var runs = new List<(int, int)>();
        var previous = start;
        for (int i = 0; i < frames.Count; i++)
        {
            // The full-scale condition leaves out frames in which the pen is shrinking away.
            bool moved = frames[i].Position != previous && frames[i].Scale == Vec3.One;
            previous = frames[i].Position;
            if (!moved)
            {
                continue;
            }
            // A run grows only while its last frame is the one just before: moves in frames 3, 4,
            // 5 and 9 give (3, 5) and (9, 9).
            if (runs.Count > 0 && runs[^1].Item2 == i - 1)
            {
                runs[^1] = (runs[^1].Item1, i);
            }
            else
            {
                runs.Add((i, i));
            }
        }
        return runs;
    }

    [Fact]
    public void A_finger_held_from_the_start_draws_every_segment_without_pausing_and_lifts_only_between_routes()
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<TwoStrokeLevel>();
        stage.Host.Hold();
        var frames = Record(stage, level, 400);
        var strokeStart = TwoStrokeLevel.STROKE_1[0];

        // Three movements: the first stroke, the glide to the second, the second stroke.
        var runs = MovingRuns(frames, strokeStart);
        Assert.Equal(3, runs.Count);
        var (draw1, glide, draw2) = (runs[0], runs[1], runs[2]);

        // Pressing takes 0.1 s on the spot before the first move.
        Assert.InRange(draw1.First * DT, 0.1f, 0.1f + 2.5f * DT);
        Assert.All(frames.Take(draw1.First), f => Assert.Equal(strokeStart, f.Position));
        Assert.Equal(0f, frames[draw1.First - 1].Height, 5);

        // Down on the paper for both strokes, lifted for the glide.
        Assert.All(frames.Skip(draw1.First).Take(draw1.Last - draw1.First + 1), f => Assert.Equal(0f, f.Height));
        Assert.All(frames.Skip(draw2.First).Take(draw2.Last - draw2.First + 1), f => Assert.Equal(0f, f.Height));
        Assert.All(frames.Skip(glide.First).Take(glide.Last - glide.First + 1), f => Assert.Equal(GameLevel.MARKER_FLOAT_POSITION, f.Height, 5));

        // Each stroke passes through all of its points, in order.
        AssertVisits(frames, draw1, TwoStrokeLevel.STROKE_1);
        AssertVisits(frames, draw2, TwoStrokeLevel.STROKE_2);
        Assert.Equal(TwoStrokeLevel.STROKE_2[0], frames[glide.Last].Position);

        // The 5-unit segment takes the capped H / 10 = 0.24 s, the 2-unit ones 0.2 s.
        int at13 = frames.FindIndex(f => f.Position == TwoStrokeLevel.STROKE_2[1]);
        int atEnd = frames.FindIndex(f => f.Position == TwoStrokeLevel.STROKE_2[2]);
        // 0.24 s is 14.4 frames, so the pen lands on the end point in the 15th frame after the
        // segment's start.
        Assert.Equal((int)MathF.Ceiling(0.24f / DT), atEnd - at13);

        // Lift (0.1 s) and press (0.1 s) around the glide, and nothing else pauses the pen.
        Assert.InRange((glide.First - draw1.Last - 1) * DT, 0.1f - DT, 0.1f + 1.5f * DT);
        Assert.InRange((draw2.First - glide.Last - 1) * DT, 0.1f - DT, 0.1f + 2.5f * DT);
        Assert.Equal(2, level.drawing_phase);
        Assert.True(level.is_marker_shrink);
    }

    /// <summary>
    /// The stroke's first point is skipped, as the pen already stands there before the run. Each
    /// search begins at the previous hit and stays within the run, which enforces the order, and
    /// the exact comparison means the pen has to land on a point, not merely pass it.
    /// </summary>
    private static void AssertVisits(List<PenFrame> frames, (int First, int Last) run, Vec3[] stroke)
    {
        int from = run.First;
        foreach (var point in stroke.Skip(1))
        {
            int hit = frames.FindIndex(from, run.Last - from + 1, f => f.Position == point);
            Assert.True(hit >= 0, $"the pen never reached {point}");
            from = hit;
        }
    }

    [Fact]
    public void Releasing_halfway_through_a_press_lifts_the_pen_back_in_the_time_it_had_spent_going_down()
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<TwoStrokeLevel>();
        const int held = 4;
        var frames = Record(stage, level, 12, i => i < held);

        // Frame 0 starts the press; frames 1..3 go down; frame 4 (released) goes down once more, then turns.
        Assert.True(frames[held - 1].Height < GameLevel.MARKER_FLOAT_POSITION && frames[held - 1].Height > 0);
        float turn = frames[held].Height;
        Assert.True(turn < frames[held - 1].Height);

        // It went down for 4 frames, so it is back up 4 frames after turning, not earlier.
        for (int i = held + 1; i < held + held; i++)
        {
            Assert.True(frames[i].Height > frames[i - 1].Height);
            Assert.True(frames[i].Height < GameLevel.MARKER_FLOAT_POSITION - 1e-4f);
        }
        Assert.Equal(GameLevel.MARKER_FLOAT_POSITION, frames[held + held].Height, 5);
        Assert.False(level.is_marker_animation);
        Assert.All(frames, f => Assert.Equal(TwoStrokeLevel.STROKE_1[0], f.Position));
        Assert.DoesNotContain(true, level.is_painted.Cast<bool>());
    }

    /// <summary>
    /// Each case crosses a different edge of the sheet, which reaches 5 units from the centre,
    /// while the other coordinate stays inside, so each limit is tested by itself.
    /// </summary>
    [Theory]
    [InlineData(5.2f, 0f)]
    [InlineData(-5.1f, 1f)]
    [InlineData(0f, 5.3f)]
    [InlineData(2f, -6f)]
    public void A_pen_position_outside_the_sheet_paints_nothing(float x, float y)
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<TwoStrokeLevel>();
        int version = level.main_texture!.Version;
        level.marker_obj!.LocalPosition = new Vec3(x, y, 0);
        level.AddPaint();
        level.ApplyPaint();
        Assert.Equal(version, level.main_texture.Version);
        Assert.DoesNotContain(true, level.is_painted.Cast<bool>());
    }

    [Fact]
    public void The_brush_paints_a_disc_at_the_pen_and_clips_at_the_sheet_corner()
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<TwoStrokeLevel>();
        var tex = level.main_texture!;
        int w = tex.Width;
        // The strips do not overlap, so their areas add up to the number of pixels in the disc,
        // 1976 for this brush.
        int discArea = GameLevel.CIRCLE[50].Sum(s => s.w * s.h);

        level.marker_obj!.LocalPosition = Vec3.Zero;
        level.AddPaint();
        level.ApplyPaint();
        Assert.Equal(discArea, CountPainted(level));
        // The widest strip spans 50 pixels centred on pixel w / 2.
        Assert.True(level.is_painted[w / 2 - 25, w / 2]);
        Assert.True(level.is_painted[w / 2 + 24, w / 2]);
        Assert.False(level.is_painted[w / 2 - 26, w / 2]);
        Assert.False(level.is_painted[w / 2 + 25, w / 2]);
        AssertTextureMatchesFlags(level);

        // On the far corner only the quarter of the disc inside the texture is painted.
        level.marker_obj.LocalPosition = new Vec3(5, 5, 0);
        level.AddPaint();
        level.ApplyPaint();
        // The disc is the same in all four quarters, so the corner adds 1976 / 4 = 494 pixels, and
        // the total of 2470 also shows that the first disc is kept.
        Assert.Equal(discArea + discArea / 4, CountPainted(level));
        AssertTextureMatchesFlags(level);
    }

    [Fact]
    public void Painting_the_same_place_twice_changes_nothing_and_publishes_nothing_new()
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<TwoStrokeLevel>();
        level.marker_obj!.LocalPosition = new Vec3(1.3f, -0.7f, 0);
        level.AddPaint();
        level.ApplyPaint();
        int version = level.main_texture!.Version;
        var before = level.main_texture.GetPixels(0, 0, level.main_texture.Width, level.main_texture.Height);

        level.AddPaint();
        level.ApplyPaint();
        // The pixels under the brush were already flagged, so there is nothing to publish and the
        // version must stand still.
        Assert.Equal(version, level.main_texture.Version);
        Assert.Equal(before, level.main_texture.GetPixels(0, 0, level.main_texture.Width, level.main_texture.Height));
    }

    [Fact]
    public void After_the_last_route_the_pen_rises_and_shrinks_and_the_stage_ends_at_0_3_seconds_with_the_decorations_swapped()
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<LevelHeart>();
        stage.Host.Hold();
        stage.EachFrame = level.UpdateDraw;
        stage.Host.RunUntil(() => level.is_marker_shrink, 2000, "the pen finished the heart");

        var pen = level.marker_obj!;
        var body = level.marker_mesh!;
        var penDecor = stage.Scene.FindAny(GameLevel.PEN_DECOR)!;
        var scissorDecor = stage.Scene.FindAny(GameLevel.SCISSOR_DECOR)!;
        Assert.False(penDecor.ActiveSelf);
        float t = 0;
        while (level.is_draw_pattern)
        {
            stage.Host.Frames();
            t += DT;
            // Height and scale change linearly over 0.2 s: after 6 frames t is 0.1, the pen is
            // halfway to MARKER_Y_SHRINK and at half size.
            if (t < 0.2f)
            {
                Assert.Equal(GameLevel.MARKER_Y_SHRINK * t / 0.2f, body.LocalPosition.Y, 4);
                Assert.Equal(1 - t / 0.2f, pen.LocalScale.X, 4);
            }
            else if (level.is_draw_pattern)
            {
                // From 0.2 s to 0.3 s the pen stays vanished. The frame that ends the stage is
                // left out, because the decorations are swapped back in it.
                Assert.Equal(Vec3.Zero, pen.LocalScale);
                Assert.Equal(GameLevel.MARKER_Y_SHRINK, body.LocalPosition.Y);
                Assert.True(penDecor.ActiveSelf == false && scissorDecor.ActiveSelf);
            }
        }
        // The stage ends in the first frame that reaches 0.3 s, so t may overshoot by up to a
        // frame; the small allowance below covers rounding in the summed frame times.
        Assert.InRange(t, 0.3f - 1e-4f, 0.3f + DT);
        Assert.Equal(0, level.routes);
        Assert.True(penDecor.ActiveSelf);
        Assert.False(scissorDecor.ActiveSelf);
    }

    private static int CountPainted(GameLevel level) => level.is_painted.Cast<bool>().Count(p => p);

    private static void AssertTextureMatchesFlags(GameLevel level)
    {
        var tex = level.main_texture!;
        for (int i = 0; i < tex.Width; i++)
        {
            for (int j = 0; j < tex.Height; j++)
            {
                var expected = level.is_painted[i, j] ? Rgba8.Black : Rgba8.Transparent;
                // The message is built only for a pixel that differs, which keeps the full scan of
                // the texture cheap.
                if (tex.GetPixel(i, j) != expected)
                {
                    Assert.Fail($"pixel ({i}, {j}) is {tex.GetPixel(i, j)}, painted flag {level.is_painted[i, j]}");
                }
            }
        }
    }
}
