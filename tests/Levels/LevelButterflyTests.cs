/*
 * Checks the butterfly level at three depths: its outlines and cut routes as plain plane geometry,
 * its layers posed by hand on a LevelStage, and the whole level played by a ScriptedPlayer through
 * the main loop. The geometry tests rest on the helpers at the end of the class, which work in x
 * and y with y upwards, where a clockwise outline has a negative area. The pose tests measure
 * depth in the sheet's own frame, where a smaller z is nearer the camera. The played tests record
 * values on every frame and judge them after the run.
 */
using PaperFold.Game;
using PaperFold.Game.Content.Paper;
using PaperFold.Platform;
using PaperFold.Tests.Platform;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Levels;

public class LevelButterflyTests
{
    private const float DT = 1f / 60f;

    /// <summary>
    /// Gathered by reflection, so an outline added to the level under this prefix is picked up by
    /// itself and then fails the next test until it has a row. A public static field with the
    /// prefix must be a Vec3 array, or the cast throws.
    /// </summary>
    private static readonly Dictionary<string, Vec3[]> LISTS = typeof(LevelButterfly)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.Name.StartsWith("MESH_BUTTERFLY_", StringComparison.Ordinal))
        .ToDictionary(f => f.Name, f => (Vec3[])f.GetValue(null)!);

    /// <summary>Every outline of the level with its row: point count and x and y ranges.</summary>
    public static TheoryData<string, int, float, float, float, float> Rows => new()
    {
        { "MESH_BUTTERFLY_INITIAL", 4, -5, 0, 0, 5 },
        { "MESH_BUTTERFLY_TOP1_HOLE1_INITIAL", 4, -5, 0, 0, 2.39f },
        { "MESH_BUTTERFLY_TOP1_HOLE1_TEMP", 4, -5, 0, 0, 0.68f },
        { "MESH_BUTTERFLY_TOP1_HOLE1_FINAL", 8, -5, 0, 0, 2.39f },
        { "MESH_BUTTERFLY_TOP1_HOLE2_INITIAL", 7, -5, -1.725f, 0, 2.39f },
        { "MESH_BUTTERFLY_TOP1_FINAL", 9, -4.4f, -1.725f, 0, 2.17f },
        { "MESH_BUTTERFLY_TOP2_HOLE1_INITIAL", 4, -5, 0, 0.68f, 5 },
        { "MESH_BUTTERFLY_TOP2_HOLE1_FINAL", 8, -5, 0, 0.68f, 5 },
        { "MESH_BUTTERFLY_TOP2_HOLE2_TEMP", 4, -1.725f, 0, 0, 0.12f },
        { "MESH_BUTTERFLY_TOP2_HOLE2_INITIAL", 9, -5, 0, 0, 3.986f },
        { "MESH_BUTTERFLY_TOP2_HOLE2_FINAL", 13, -5, 0, 0, 3.986f },
        { "MESH_BUTTERFLY_TOP2_SHAPE", 13, -4.36f, 0, 0, 3.32f },
        { "MESH_BUTTERFLY_TOP2_FINAL", 13, -4.36f, -1.6f, 0, 3.32f },
        { "MESH_BUTTERFLY_TOP3_HOLE2_INITIAL", 4, -5, 0, 0.12f, 5 },
        { "MESH_BUTTERFLY_TOP3_HOLE2_FINAL", 8, -5, 0, 0.12f, 5 },
        { "MESH_BUTTERFLY_TOP3_SHAPE", 13, -4.14f, 0, 0.12f, 4.54f },
        { "MESH_BUTTERFLY_TOP3_HOLE3_INITIAL", 10, -4.14f, -0.33f, 0, 4.41f },
        { "MESH_BUTTERFLY_TOP3_HOLE3_TEMP", 11, -4.14f, -0.33f, 0, 4.41f },
        { "MESH_BUTTERFLY_TOP3_FINAL", 14, -4.14f, -0.33f, 0, 4.41f },
        { "MESH_BUTTERFLY_TOP4_INITIAL", 8, -3.33f, 0, -0.486f, 4.54f },
        { "MESH_BUTTERFLY_TOP4_FINAL", 12, -3.33f, 0, -0.486f, 4.54f },
        { "MESH_BUTTERFLY_BOTTOM1_FINAL", 9, -4.4f, -1.725f, -2.17f, 0 },
        { "MESH_BUTTERFLY_BOTTOM2_HOLE3", 12, -4.36f, -0.33f, -3.32f, 0 },
        { "MESH_BUTTERFLY_BOTTOM2_FINAL", 13, -4.36f, 0, -3.32f, 0 },
        { "MESH_BUTTERFLY_BOTTOM3_SHAPE", 13, -4.14f, 0, -4.54f, -0.12f },
        { "MESH_BUTTERFLY_BOTTOM3_HOLE3", 14, -4.14f, 0, -4.54f, 0 },
        { "MESH_BUTTERFLY_BOTTOM3_FINAL", 13, -4.14f, 0, -4.54f, -0.12f },
    };

    /// <summary>
    /// Both sides are sorted, as the order of rows and fields does not matter. A row without a
    /// field fails just like a field without a row.
    /// </summary>
    [Fact]
    public void Every_outline_of_the_level_has_its_row()
    {
        var rows = Rows.Select(r => (string)r[0]).ToHashSet();
        Assert.Equal(rows.OrderBy(n => n), LISTS.Keys.OrderBy(n => n));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void An_outline_keeps_its_row_is_clockwise_and_simple_and_fills_without_a_failure(string name, int count, float xMin, float xMax, float yMin, float yMax)
    {
        var outline = LISTS[name];
        Assert.Equal(count, outline.Length);
        const float EPS = 1e-4f;
        Assert.Equal(xMin, outline.Min(p => p.X), EPS);
        Assert.Equal(xMax, outline.Max(p => p.X), EPS);
        Assert.Equal(yMin, outline.Min(p => p.Y), EPS);
        Assert.Equal(yMax, outline.Max(p => p.Y), EPS);
        Assert.All(outline, p => Assert.Equal(0f, p.Z));
        Assert.True(SignedArea(outline) < 0, $"{name} is not clockwise");
        // A crossing would spoil the fill checked below: CreateMesh reports such an outline as an
        // ERROR line in the host's log and does not throw, so the log has to be read.
        Assert.Null(FirstCrossing(outline));

        using var host = new HeadlessHost(new EmptyGame());
        var mesh = new LevelButterfly().CreateMesh(outline, false, false);
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("ERROR ", StringComparison.Ordinal));
        // A simple polygon of n points fills with n − 2 triangles of three indices each, and the
        // mesh holds twice that number: 4 points give 2 triangles and 12 indices.
        Assert.Equal(2 * 3 * (count - 2), mesh.Triangles.Length);
    }

    [Fact]
    public void The_lower_sector_1_is_the_upper_mirrored_in_y_and_reversed()
    {
        // Mirroring in y turns a clockwise outline anticlockwise; reversing the order of the
        // points makes it clockwise again.
        var expected = LevelButterfly.MESH_BUTTERFLY_TOP1_FINAL.Reverse().Select(p => new Vec3(p.X, -p.Y, 0));
        Assert.Equal(expected, LevelButterfly.MESH_BUTTERFLY_BOTTOM1_FINAL);
    }

    [Fact]
    public void The_lower_inner_part_as_given_crosses_itself_and_the_mended_one_moves_only_its_notch_tip()
    {
        var mended = LevelButterfly.MESH_BUTTERFLY_BOTTOM3_FINAL;
        // ToArray makes a copy, so putting the given tip back does not touch the level's static
        // outline, which other tests share.
        var given = mended.ToArray();
        given[3] = LevelButterfly.BOTTOM3_FINAL_GIVEN_TIP;

        // As given, the notch (−0.28, −0.65) → (−0.37, −0.18) → (−0.39, −0.58) passes through the closing side.
        var crossing = FirstCrossing(given);
        Assert.NotNull(crossing);
        // Side i runs from point i to the next one, so the last index is the side that closes the
        // outline: with 13 points, side 12 goes from point 12 back to point 0.
        int closing = given.Length - 1;
        Assert.Contains(closing, new[] { crossing!.Value.A, crossing.Value.B });
        using (var host = new HeadlessHost(new EmptyGame()))
        {
            new LevelButterfly().CreateMesh(given, false, false);
            Assert.Contains(host.Log.Lines, l => l.StartsWith("ERROR ", StringComparison.Ordinal));
        }

        // Mended: one point moved, onto cut route 7 and below the closing side, so the notch still opens where the route left it.
        Assert.Equal(new Vec3(-0.33f, -0.39f, 0), mended[3]);
        // Points are compared pair by pair, so this also proves that the tip at index 3 is the
        // only difference.
        Assert.Equal(1, given.Zip(mended).Count(p => p.First != p.Second));
        Assert.Null(FirstCrossing(mended));
        var route = LevelButterfly.CUT_ROUTE_7;
        Assert.True(DistanceToSegment(mended[3], route[1], route[2]) < 0.01f);
        // The inside of a clockwise outline lies to the right of its sides, where Side is
        // negative.
        Assert.True(Side(given[^1], given[0], mended[3]) < 0, "the tip is not inside the closing side");
    }

    [Fact]
    public void The_hole_halves_of_the_flaps_are_their_cut_routes_turned_over_the_fan_lines()
    {
        // The flap is cut in its own frame: the route's far corner, turned over the fan line, is the flap's notch corner.
        AssertNear(new Vec3(-3.67f, 2.22f, 0), Reflect(LevelButterfly.CUT_ROUTE_1[1], LevelButterfly.FAN_1_PIVOT, LevelButterfly.FAN_1_ANGLE), 0.03f);
        AssertNear(new Vec3(-3.52f, 3.185f, 0), Reflect(LevelButterfly.CUT_ROUTE_2[1], LevelButterfly.FAN_2_PIVOT, LevelButterfly.FAN_2_ANGLE), 0.03f);
        AssertNear(new Vec3(-2.44f, 3.99f, 0), Reflect(LevelButterfly.CUT_ROUTE_6[1], LevelButterfly.FAN_3_PIVOT, LevelButterfly.FAN_3_ANGLE), 0.03f);
        // Each route starts and ends on its fan line.
        foreach (var (route, pivot, angle) in new[]
        {
            (LevelButterfly.CUT_ROUTE_1, LevelButterfly.FAN_1_PIVOT, LevelButterfly.FAN_1_ANGLE),
            (LevelButterfly.CUT_ROUTE_2, LevelButterfly.FAN_2_PIVOT, LevelButterfly.FAN_2_ANGLE),
            (LevelButterfly.CUT_ROUTE_6, LevelButterfly.FAN_3_PIVOT, LevelButterfly.FAN_3_ANGLE),
        })
        {
            // A point on the line is its own mirror image. One off the line moves by twice its
            // distance, so a tolerance of 0.03 lets an end lie up to 0.015 from the line.
            AssertNear(route[0], Reflect(route[0], pivot, angle), 0.03f);
            AssertNear(route[^1], Reflect(route[^1], pivot, angle), 0.03f);
        }
    }

    /// <summary>
    /// Each fan object with the layer that turns on it and the angle of its line in degrees.
    /// </summary>
    public static TheoryData<string, string, float> Fans => new()
    {
        { LevelButterfly.FAN_1, LevelTemplate.LAYER_2, LevelButterfly.FAN_1_ANGLE },
        { LevelButterfly.FAN_2, LevelTemplate.LAYER_3, LevelButterfly.FAN_2_ANGLE },
        { LevelButterfly.FAN_3, LevelTemplate.LAYER_4, LevelButterfly.FAN_3_ANGLE },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void A_fan_flap_lies_flat_open_and_folded_lies_turned_over_its_line(string fan, string layer, float angle)
    {
        using var stage = new LevelStage(DT);
        stage.StartLevel<LevelButterfly>(draw: false);
        var paper = stage.Scene.Require(GameLevel.CUT_OBJECT_NAME);
        var flap = stage.Scene.Require(layer);
        // Gives a flap point in the sheet's frame by taking off the sheet's position and then its
        // rotation, so that the stage's own placing of the paper does not enter the comparison.
        Vec3 World(Vec3 p) => paper.Rotation.Inverse * (flap.TransformPoint(p) - paper.Position);

        var pivot = stage.Scene.Require(fan).LocalPosition;
        // Three units from the pivot along the fan line, which climbs up-left: at 30° the offset
        // would be about (−2.6, 1.5).
        var onLine = pivot + 3 * new Vec3(-MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180), 0);
        var offLine = new Vec3(-2.5f, 4.5f, 0);
        // The flap lies at a small depth of its own, and turning it over flips the sign of that
        // depth, hence −depth in the folded checks.
        float depth = World(Vec3.Zero).Z;
        AssertNear(new Vec3(offLine.X, offLine.Y, depth), World(offLine), 1e-4f);

        // The turning object is the fan's first child, not the fan itself. Its z angle lines its x
        // axis up with the fan line and has to stay in each pose; only the x angle opens or folds
        // the flap.
        Turned.FirstChildOf(fan).Resolve().LocalRotation = Rotation.Euler(-180, 0, angle);
        AssertNear(new Vec3(onLine.X, onLine.Y, -depth), World(onLine), 1e-3f);
        var reflected = Reflect(offLine, pivot, angle);
        AssertNear(new Vec3(reflected.X, reflected.Y, -depth), World(offLine), 1e-3f);

        // Halfway the flap stands up towards the camera (−z), on its line's side away from the sheet.
        Turned.FirstChildOf(fan).Resolve().LocalRotation = Rotation.Euler(-90, 0, angle);
        Assert.True(World(offLine).Z < -0.5f, $"the flap of \"{fan}\" turns away from the camera");
    }

    [Fact]
    public void Stacked_layers_keep_their_order_in_every_pose_and_neighbours_lying_flat_share_a_plane()
    {
        using var stage = new LevelStage(DT);
        stage.StartLevel<LevelButterfly>(draw: false);
        var scene = stage.Scene;
        var paper = scene.Require(GameLevel.CUT_OBJECT_NAME);
        // The depth of a layer's point in the sheet's frame; smaller is nearer the camera, so "in
        // front of" reads as "less than" below. The point is given in the layer's own coordinates.
        float Z(string layer, Vec3 p) => (paper.Rotation.Inverse * (scene.Require(layer).TransformPoint(p) - paper.Position)).Z;
        void Turn(string name, Vec3 euler) => scene.Require(name).LocalRotation = Rotation.Euler(euler);
        var top = new Vec3(-2, 2, 0);
        var bottom = new Vec3(-2, -2, 0);
        var left = new[] { LevelTemplate.LAYER_1, LevelTemplate.LAYER_2, LevelTemplate.LAYER_3 };

        // Lying open: the quarters' layers meet in one plane, right and left alike.
        float open = Z(LevelTemplate.LAYER_1, top);
        // Equal to six decimals: layers that lie side by side must share the plane, and a small
        // offset between them would fail.
        Assert.All(left, l => Assert.Equal(open, Z(l, top), 6));
        Assert.Equal(open, Z(LevelButterfly.LAYER_8, new Vec3(2, 2, 0)), 6);
        Assert.Equal(open, Z(LevelButterfly.LAYER_12, new Vec3(2, -2, 0)), 6);
        Assert.True(Z(LevelTemplate.LAYER_4, top) < open, "sector 4 does not stand in front of sector 3");

        // The right half folded over lies in front of the left, its sector 4 in front of the left's.
        Turn(LevelButterfly.RIGHT_HALF, Vec3.Zero);
        Assert.True(Z(LevelButterfly.LAYER_8, top) < open);
        Assert.True(Z(LevelButterfly.LAYER_11, top) < Z(LevelTemplate.LAYER_4, top));
        // The bottom lying folded over the top as its own wing (after cut 3) lies in front of it.
        Turn(LevelButterfly.BOTTOM_HALF, new Vec3(179.5f, 0, 0));
        // The two points differ because the fold carries y = −2 to about y = 2, so both depths are
        // taken at the same place on the sheet. Half a degree short of flat moves a point 2 units
        // from the fold by about 0.017 in depth.
        Assert.True(Z(LevelButterfly.LAYER_7, bottom) < Z(LevelTemplate.LAYER_4, top));
        // Opened again, it meets the top in one plane and lies behind sector 4, which overlaps it by the body.
        Turn(LevelButterfly.BOTTOM_HALF, Vec3.Zero);
        Assert.Equal(open, Z(LevelButterfly.LAYER_6, bottom), 6);
        Assert.True(Z(LevelTemplate.LAYER_4, bottom) < Z(LevelButterfly.LAYER_7, bottom));
        foreach (var (fan, flap, under, angle) in new[]
        {
            (LevelButterfly.FAN_1, LevelTemplate.LAYER_2, LevelTemplate.LAYER_1, LevelButterfly.FAN_1_ANGLE),
            (LevelButterfly.FAN_2, LevelTemplate.LAYER_3, LevelTemplate.LAYER_2, LevelButterfly.FAN_2_ANGLE),
            (LevelButterfly.FAN_3, LevelTemplate.LAYER_4, LevelTemplate.LAYER_3, LevelButterfly.FAN_3_ANGLE),
        })
        {
            var p = new Vec3(-3, 3, 0);
            Turn(Turned.FirstChildOf(fan).Resolve().Name, new Vec3(-180, 0, angle));
            // A folded flap's point p lands on its mirror image, so that is where the layer
            // underneath has to be measured.
            Assert.True(Z(flap, p) < Z(under, Reflect(p, scene.Require(fan).LocalPosition, angle)), $"\"{flap}\" folded lies behind \"{under}\"");
            // Back to lying open, so that the next fan is judged with this one flat.
            Turn(Turned.FirstChildOf(fan).Resolve().Name, new Vec3(0, 0, angle));
        }
        // Open at the end, the right half's layers lie as deep as their mirror images.
        Turn(LevelButterfly.RIGHT_HALF, new Vec3(0, -180, 0));
        // The same place on either side of the centre line: x = −2 on the left and x = 2 on the
        // right.
        Assert.Equal(Z(LevelTemplate.LAYER_4, bottom), Z(LevelButterfly.LAYER_11, new Vec3(2, -2, 0)), 6);
        Assert.Equal(open, Z(LevelButterfly.LAYER_14, new Vec3(2, -2, 0)), 6);
    }

    [Fact]
    public void Sector_4_shows_from_half_a_second_into_the_bottom_s_unfold_on_every_frame_after()
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<LevelButterfly>(draw: false);
        // Jumps straight to the bottom's unfold and sets the flag a swipe would set. No main loop
        // runs here: the callback calls UpdateFold itself, then notes the timer and the renderer's
        // state together.
        level.fold = 11;
        level.has_swipe = true;
        var sector4 = stage.Scene.Require(LevelTemplate.LAYER_4).Require<MeshRenderer>();
        var seen = new List<(float Time, bool Shown)>();
        stage.EachFrame = () =>
        {
            level.UpdateFold();
            seen.Add((level.foldTime, sector4.Enabled));
        };
        // 60 frames of 1/60 s make one second, long enough for the step to end and move the level
        // on to fold 12.
        stage.Host.Frames(60);

        Assert.Equal(12, level.fold);
        // Only frames with the timer running belong to the animation; those at zero say nothing
        // about when the sector should show.
        var animated = seen.Where(f => f.Time > 0).ToArray();
        Assert.All(animated.Where(f => f.Time < 0.5f), f => Assert.False(f.Shown, $"shown at {f.Time} s"));
        Assert.All(animated.Where(f => f.Time >= 0.5f), f => Assert.True(f.Shown, $"hidden at {f.Time} s"));
        // Without a frame past half a second the check above would pass on an empty list.
        Assert.Contains(animated, f => f.Time >= 0.5f);
    }

    [Fact]
    public void The_butterfly_paper_is_coloured_on_both_faces()
    {
        // Its layers stand in for one another as they fold (the top quarter shows the folded-up bottom), so no face is white.
        using var stage = new LevelStage(DT);
        stage.StartLevel<LevelButterfly>(draw: false);
        foreach (var row in LevelButterfly.LAYERS)
        {
            // The sign of this value picks the face that shows white, as ShowsReverse in the heart
            // tests reads it; zero picks neither.
            Assert.Equal(0f, stage.Scene.Require(row.Layer).Require<MeshRenderer>().SharedMaterial!.GetFloat(PaperSheet.REVERSE_SIDE));
        }
    }

    [Fact]
    public void A_route_point_on_a_folded_flap_reaches_the_flap_turned_over_its_line()
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<LevelButterfly>(draw: false);
        level.fold = 3;
        Turned.FirstChildOf(LevelButterfly.FAN_1).Resolve().LocalRotation = Rotation.Euler(-180, 0, LevelButterfly.FAN_1_ANGLE);
        // The tilt sets the parent's frame apart from the world's, so a result given in the wrong
        // frame would miss the expected corner.
        stage.Scene.Require(LevelTemplate.OBJECT_PARENT).LocalRotation = Rotation.Euler(20, 0, 0);

        // As the scissors travel hands it over: relative to the cut layer, in "Object Parent"'s frame.
        var cut = level.GetCutObject()!;
        var parent = stage.Scene.Require(LevelTemplate.OBJECT_PARENT);
        // The cut layer's world position turned back by the parent's rotation. Subtracting it
        // makes the route point relative to that layer, the form GetCorrectedPoint is given here.
        Vec3 o = parent.LocalRotation.Inverse * cut.Position;
        var corner = level.GetCorrectedPoint(LevelButterfly.CUT_ROUTE_1[1] - o);
        AssertNear(new Vec3(-3.67f, 2.22f, 0), new Vec3(corner.X, corner.Y, 0), 0.03f);
    }

    /// <summary>
    /// What one frame looked like. Positions, counts and turns are stored as values because the
    /// scene moves on, while Piece is the live object, so asking it later whether it is destroyed
    /// tells its state at the end of the run. With no piece the count is 0 and the position zero.
    /// </summary>
    private sealed record Frame(int Fold, bool FoldPhase, bool CutPhase, bool CutHint, bool HasCutObject, SceneObject? Piece, int PieceParts, Vec3 PieceAt, float FoldTime, bool[] RightShown, System.Numerics.Quaternion RightTurn);

    [Fact]
    public void Played_through_the_main_loop_the_steps_behave_as_their_tables_say()
    {
        ServiceState.Reset();
        var game = new PaperFoldGame(new GameOptions { StartLevel = 13 });
        using var host = new HeadlessHost(game, new Preferences());
        host.Frames();
        var main = game.Main!;
        var level = Assert.IsType<LevelButterfly>(main.GL);
        var right = new[] { LevelButterfly.LAYER_8, LevelButterfly.LAYER_9, LevelButterfly.LAYER_10, LevelButterfly.LAYER_11, LevelButterfly.LAYER_12, LevelButterfly.LAYER_13, LevelButterfly.LAYER_14 };
        var frames = new List<Frame>();
        var player = new ScriptedPlayer();
        // The stop condition doubles as the recorder: it adds a frame each time it is asked,
        // before it tests for the Next button, so the last entry shows the finished level.
        player.PlayUntil(host, () =>
        {
            var scene = Engine.Scene;
            frames.Add(new Frame(level.fold, level.IsFoldPhase(), level.IsCutPhase(), scene.Find(ScriptedPlayer.CUT_TEXT) != null,
                level.GetCutObject() != null, scene.Find(GameLevel.PIECE_NAME),
                scene.Find(GameLevel.PIECE_NAME)?.ChildCount ?? 0, scene.Find(GameLevel.PIECE_NAME)?.Position ?? Vec3.Zero, level.foldTime,
                right.Select(l => scene.Require(l).Require<MeshRenderer>().Enabled).ToArray(),
                scene.Require(LevelButterfly.RIGHT_HALF).LocalRotation.Q));
            return main.GIM.IsNextButtonShown();
        }, 8000, "the butterfly is finished");

        // Distinct keeps the order of first appearance, so this shows steps 0 to 17 all reached,
        // in order and with none skipped.
        Assert.Equal(Enumerable.Range(0, 18), frames.Select(f => f.Fold).Distinct());
        // No cut object, and no hold hint, at any fold step; the bottom's unfold (11) is one of them.
        Assert.All(frames.Where(f => f.FoldPhase), f => Assert.False(f.HasCutObject, $"fold {f.Fold} has a cut object"));
        Assert.All(frames.Where(f => f.Fold == 11), f => Assert.True(f.FoldPhase && !f.CutPhase && !f.CutHint));
        // The hint does show for a cut that follows a fold step (the player holds as soon as it does).
        Assert.Contains(frames, f => f.CutHint && f.Fold == 13);
        // Of the other steps, 3, 6, 8, 9, 10, 13 and 15 are the seven cuts, and 17 is the finished
        // level.
        Assert.Equal(new[] { 0, 1, 2, 4, 5, 7, 11, 12, 14, 16 }, frames.Where(f => f.FoldPhase).Select(f => f.Fold).Distinct());

        // Cuts 3–5 make no piece; the outline group flies off as one up-left after cut 5.
        Assert.All(frames.Where(f => f.Fold is 8 or 9), f => Assert.Null(f.Piece));
        var group = frames.Where(f => f.Fold == 10 && f.Piece != null).Select(f => f.Piece!).Distinct().ToArray();
        Assert.Single(group);
        var flying = frames.Where(f => f.Fold == 10 && f.Piece != null).ToArray();
        Assert.All(flying, f => Assert.Equal(3, f.PieceParts));
        // Up-left at 45° means that x and y cancel out, with x at or below zero.
        Assert.All(flying, f => Assert.True(MathF.Abs(f.PieceAt.X + f.PieceAt.Y) < 1e-4f && f.PieceAt.X <= 0, $"the outline group is at {f.PieceAt}"));
        // One unit along that diagonal is about 0.707 in x, so −0.65 on the last frame seen means
        // that nearly the whole way was covered.
        Assert.True(flying[^1].PieceAt.X < -0.65f, "the outline group does not travel its unit up-left");
        Assert.True(flying[^1].Piece!.IsDestroyed);

        // The unfold starts from 0, not the last cut's −0.1, with the whole right half shown on its first frame, and ends at −180.
        var before = frames.First(f => f.Fold == 16);
        Assert.All(before.RightShown, Assert.False);
        var first = frames.First(f => f.Fold == 16 && f.FoldTime > 0);
        Assert.All(first.RightShown, Assert.True);
        // The expected turn grows evenly with the timer: a tenth of the duration gives −18°.
        // Taking the recorded time keeps the check independent of the frame length.
        float a = Interp.Lerp(0, -180, first.FoldTime / LevelTemplate.FOLD_DURATION);
        Assert.True(Rotation.Angle(Rotation.Euler(0, a, 0), new Rotation(first.RightTurn)) < 0.01f, $"the first unfold frame is not at {a}°");
        Assert.True(Rotation.Angle(Rotation.Euler(0, -180, 0), new Rotation(frames.Last().RightTurn)) < 1e-3f);
        Assert.Equal(17, level.fold);
    }

    [Fact]
    public void The_last_piece_jumps_two_below_the_centre_then_slides_one_more_down()
    {
        ServiceState.Reset();
        var game = new PaperFoldGame(new GameOptions { StartLevel = 13 });
        using var host = new HeadlessHost(game, new Preferences(), frameTime: DT);
        host.Frames();
        var level = Assert.IsType<LevelButterfly>(game.Main!.GL);
        var player = new ScriptedPlayer();
        // Waits for cut 7, made at step 15. The step is part of the condition because earlier cuts
        // leave pieces under the same name.
        player.PlayUntil(host, () => level.fold == 15 && Engine.Scene.Find(GameLevel.PIECE_NAME) != null, 8000, "cut 7 is done");
        var piece = Engine.Scene.Require(GameLevel.PIECE_NAME);
        var ys = new List<float>();
        player.PlayUntil(host, () =>
        {
            // The position is read only while the piece exists, so the list ends with the last
            // frame before it was destroyed.
            if (piece.IsDestroyed)
            {
                return true;
            }
            ys.Add(piece.Position.Y);
            return false;
        }, 200, "the last piece is gone");
        // The jump to −2 has already happened in the first sample, with at most a tenth of the
        // slide added; the slide then falls on every frame and ends just short of −3 or on it.
        Assert.True(ys[0] <= -2f && ys[0] > -2.1f, $"first frame at y = {ys[0]}");
        Assert.True(ys.Zip(ys.Skip(1)).All(p => p.Second < p.First));
        Assert.True(ys[^1] < -2.9f && ys[^1] >= -3f, $"last frame at y = {ys[^1]}");
    }

    // ---- plane helpers ----

    private static float SignedArea(IReadOnlyList<Vec3> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            // The remainder joins the last point to the first, which closes the outline. The 5 by
            // 5 square of the initial outline, taken clockwise, gives −25.
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a / 2;
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p: positive when p is left of the way from a to
    /// b, zero on the line and negative to the right. For (0,0), (1,0) and (0,1) it is 1.
    /// </summary>
    private static float Side(Vec3 a, Vec3 b, Vec3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>The first two sides that are not neighbours and touch or cross, by side index.</summary>
    private static (int A, int B)? FirstCrossing(IReadOnlyList<Vec3> p)
    {
        int n = p.Count;
        for (int i = 0; i < n; i++)
        {
            // Starts two sides on, because neighbouring sides share a corner and would count as
            // touching.
            for (int j = i + 2; j < n; j++)
            {
                // The first and last sides share point 0, so they are neighbours too. With four
                // points that leaves the pairs (0, 2) and (1, 3).
                if (i == 0 && j == n - 1)
                {
                    continue;
                }
                if (SegmentsMeet(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n]))
                {
                    return (i, j);
                }
            }
        }
        return null;
    }

    private static bool SegmentsMeet(Vec3 a, Vec3 b, Vec3 c, Vec3 d)
    {
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        // The ends of each segment must lie on opposite sides of the other one; a zero product
        // counts too, so a corner that just touches a side is reported.
        return d1 * d2 <= 0 && d3 * d4 <= 0;
    }

    private static float DistanceToSegment(Vec3 p, Vec3 a, Vec3 b)
    {
        var ab = b - a;
        // The clamp keeps the nearest point between the ends: a point beyond b gets t = 1 and is
        // measured to b itself. The ends must differ, since the squared length is the divisor.
        float t = Math.Clamp(Vec3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vec3.Distance(p, a + t * ab);
    }

    /// <summary>A point turned over the fan line through <paramref name="pivot"/> climbing up-left at <paramref name="angle"/>°.</summary>
    private static Vec3 Reflect(Vec3 p, Vec3 pivot, float angle)
    {
        float r = angle * MathF.PI / 180;
        var u = new Vec3(-MathF.Cos(r), MathF.Sin(r), 0);
        var v = p - pivot;
        var along = Vec3.Dot(v, u) * u;
        // The part along the line stays and the part across it changes sign: with the pivot at the
        // origin and an angle of 0°, (−2, 3) becomes (−2, −3).
        return pivot + along - (v - along);
    }

    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"{actual} is not within {tolerance} of {expected}");
}
