/*
 * Checks a level that folds eight triangular layers in three steps, cuts twice through the top one
 * and unfolds in three more steps. The layers hang in nested objects: the lower half carries
 * Layer5 to Layer8, and the quarter inside it carries Layer7 and Layer8, so turning one object
 * moves everything below it. Most tests set these poses and the fold counter by hand, then run
 * UpdateFold or FinishCutPhase and compare positions in the sheet's own frame. The last test plays
 * the whole level through the game loop and records the cut pieces as they pass.
 */
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Levels;

public class LevelShurikenTests
{
    private const float DT = 1f / 60f;

    private const string L1 = LevelTemplate.LAYER_1, L2 = LevelTemplate.LAYER_2, L3 = LevelTemplate.LAYER_3, L4 = LevelTemplate.LAYER_4;
    private const string L5 = LevelShuriken.LAYER_5, L6 = LevelShuriken.LAYER_6, L7 = LevelShuriken.LAYER_7, L8 = LevelShuriken.LAYER_8;

    /// <summary>
    /// The order matters: even indices are the triangles below the diagonal and odd ones those
    /// above it, and each pair shares a quadrant. The tables of expected mirrors and final meshes
    /// are read by this index.
    /// </summary>
    private static readonly string[] ALL = { L1, L2, L3, L4, L5, L6, L7, L8 };

    /// <summary>
    /// Turning this object about x folds the lower half up over the line y = 0.
    /// </summary>
    private static SceneObject LowerHalf(Scene scene) => scene.Require(L5).Parent!;

    /// <summary>
    /// Sits inside the lower half, so its own turn about y adds to that object's turn about x.
    /// </summary>
    private static SceneObject Quarter(Scene scene) => scene.Require(L7).Parent!;

    /// <summary>Where a layer's mesh points are in the sheet's own frame, as the paper's pose carries them.</summary>
    private static Vec3[] Shown(Scene scene, string layer)
    {
        var sheet = scene.Require(GameLevel.CUT_OBJECT_NAME);
        var obj = scene.Require(layer);
        var mesh = obj.Require<MeshFilter>().Mesh!;
        // Going through world space and back into the sheet's frame cancels any move, lean or
        // scale of the sheet. The vertex order is kept, so index i still matches Uv[i].
        return mesh.Vertices.Select(v => sheet.InverseTransformPoint(obj.TransformPoint(v))).ToArray();
    }

    private static bool IsShown(Scene scene, string layer) => scene.Require(layer).Require<MeshRenderer>().Enabled;

    /// <summary>
    /// Compares rotations and not Euler numbers, so −180 and 180 count as equal. The tolerance of
    /// 0.02° is tight enough to tell the 0.1° rest angles from flat ones.
    /// </summary>
    private static void AssertTurn(Vec3 euler, SceneObject o, float tolerance = 0.02f)
    {
        float off = Rotation.Angle(Rotation.Euler(euler), o.LocalRotation);
        Assert.True(off < tolerance, $"\"{o.Name}\" is {off}° away from {euler}");
    }

    /// <summary>The open quadrant of each layer (signs of x and y) and whether its triangle lies above the quadrant's diagonal.</summary>
    public static TheoryData<string, int, int, bool> OpenQuadrants => new()
    {
        { L1, 1, 1, false }, { L2, 1, 1, true },
        { L3, -1, 1, false }, { L4, -1, 1, true },
        { L5, 1, -1, false }, { L6, 1, -1, true },
        { L7, -1, -1, false }, { L8, -1, -1, true },
    };

    [Theory]
    [MemberData(nameof(OpenQuadrants))]
    public void Open_each_layer_lies_flat_in_its_quadrant_showing_the_sheets_texture_where_it_lies(string layer, int sx, int sy, bool above)
    {
        using var stage = new LevelStage(DT);
        stage.StartLevel<LevelShuriken>(draw: false);
        var uv = stage.Scene.Require(layer).Require<MeshFilter>().Mesh!.Uv;
        var points = Shown(stage.Scene, layer);
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            // Multiplying by the quadrant's sign makes one test fit all four: for Layer3, with
            // signs −1 and 1, the point (−2, 1) gives 2 and 1. The small margin lets points on a
            // fold line pass.
            Assert.True(p.X * sx >= -1e-4f && p.Y * sy >= -1e-4f, $"\"{layer}\" point {p} is outside its quadrant");
            Assert.True(above ? MathF.Abs(p.Y) >= MathF.Abs(p.X) - 1e-4f : MathF.Abs(p.Y) <= MathF.Abs(p.X) + 1e-4f, $"\"{layer}\" point {p} is on the wrong side of the diagonal");
            // One plane for all eight: neighbours meet without a step.
            Assert.Equal(0f, p.Z, 4);
            // Mirroring moves the texture with the layer: the sheet's texture shows where the point lies.
            Assert.Equal(0.5f + p.X / 10f, uv[i].X, 4);
            Assert.Equal(0.5f + p.Y / 10f, uv[i].Y, 4);
        }
    }

    [Fact]
    public void Folded_the_turned_layers_stack_on_the_upper_right_and_layer8_lies_turned_over_the_diagonal()
    {
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        stage.StartLevel<LevelShuriken>(draw: false);
        // Folded means no turn at all for the two carriers; the open sheet has them at −180° about
        // x and 180° about y.
        LowerHalf(scene).LocalRotation = Rotation.Identity;
        Quarter(scene).LocalRotation = Rotation.Identity;
        // Only x differs from the open pose (0, 0, −45). The half turn flips the layer over the
        // line y = x.
        scene.Require(L8).LocalRotation = Rotation.Euler(-180, 0, -45);

        // "Layer3" and "Layer4" stay in the upper left, hidden once the lower half covers them.
        foreach (var layer in new[] { L1, L2, L5, L6, L7, L8 })
        {
            Assert.All(Shown(scene, layer), p => Assert.True(p.X >= -1e-4f && p.Y >= -1e-4f && Math.Abs(p.Z) < 1e-4f, $"\"{layer}\" point {p} is off the upper-right quadrant"));
        }
        // "Layer8" is its top triangle reflected about y = x, lying over the bottom one.
        var mesh = scene.Require(L8).Require<MeshFilter>().Mesh!.Vertices;
        var shown = Shown(scene, L8);
        for (int i = 0; i < mesh.Length; i++)
        {
            // Reflection about y = x swaps the coordinates, so the mesh point (0, 5) shows at (5,
            // 0).
            Assert.True(Vec3.Distance(new Vec3(mesh[i].Y, mesh[i].X, 0), shown[i]) < 1e-4f, $"{mesh[i]} shows at {shown[i]}");
        }
    }

    public static TheoryData<int, bool, bool> Steps => new()
    {
        { 0, true, false }, { 1, true, false }, { 2, true, false }, { 3, false, true }, { 4, false, true },
        { 5, true, false }, { 6, true, false }, { 7, true, false }, { 8, false, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Every_step_mirrors_both_ways_and_names_layer8_as_the_cut_object(int fold, bool isFold, bool isCut)
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<LevelShuriken>(draw: false);
        level.fold = fold;
        Assert.Equal((isFold, isCut), (level.IsFoldPhase(), level.IsCutPhase()));
        // Unlike a single fold, this level reports both mirrors and the same cut object in every
        // step, even when finished.
        Assert.True(level.IsHorizontalMirror() && level.IsVerticalMirror());
        Assert.Equal(L8, level.GetCutObject()!.Name);
        Assert.False(level.IsContinuousCut());
    }

    /// <summary>
    /// The diagonal arrows (1, −1) and (−1, 1) accept the two axes beside them, each exactly 45°
    /// away; a further 0.02 is about 1° too much. These arrows have length √2, so the length must
    /// be divided out: a bare dot product against cos 45° would let swipes through up to 60° away.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, 0f, true)]
    [InlineData(2, 0f, -1f, true)]
    [InlineData(2, 1f, 0.02f, false)]
    [InlineData(2, -0.02f, -1f, false)]
    [InlineData(3, 0f, 1f, true)]
    [InlineData(3, -1f, 0f, true)]
    [InlineData(3, 0.02f, 1f, false)]
    [InlineData(3, -1f, -0.02f, false)]
    [InlineData(0, 0.9f, 1f, true)]
    [InlineData(0, 1.1f, 1f, false)]
    public void A_swipe_is_taken_within_45_degrees_of_the_arrow_diagonals_included(int swipeDir, float x, float y, bool accepted)
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<LevelShuriken>(draw: false);
        // One arrow per fold step, in playing order: entries 0 to 2 serve steps 0 to 2 and entries
        // 3 to 5 serve steps 5 to 7. The second three undo the first three in reverse.
        Assert.Equal(new Vec2[] { new(0, 1), new(1, 0), new(1, -1), new(-1, 1), new(-1, 0), new(0, -1) }, level.GetSwipeDirection());
        level.curr_swipe_dir = swipeDir;
        level.CheckAngle(new Vec2(x, y));
        Assert.Equal(accepted, level.has_swipe);
    }

    /// <summary>
    /// The six fold steps: what turns, its angles over the step (the first frame starts from the open
    /// angle whatever the rest pose left), the pose it ends at, the layers shown and hidden at the end,
    /// and the rest that the end sets on another object.
    /// </summary>
    public static TheoryData<int, string, Vec3, Vec3, Vec3, string[], string[], string?, Vec3> Folds => new()
    {
        { 0, "lower", new(-180, 0, 0), new(0, 0, 0), new(0, 0, 0), new[] { L5, L6, L7, L8 }, new[] { L1, L2, L3, L4 }, null, default },
        { 1, "quarter", new(0, 180, 0), new(0, 0, 0), new(0, 0, 0), new[] { L7, L8 }, new[] { L5, L6 }, null, default },
        { 2, L8, new(0, 0, -45), new(-180, 0, -45), new(-180, 0, -45), new[] { L8 }, new[] { L7 }, null, default },
        { 5, L8, new(-180, 0, -45), new(0, 0, -45), new(0, 0, -45), new[] { L5, L6, L7, L8 }, Array.Empty<string>(), "quarter", new(0, 0.1f, 0) },
        { 6, "quarter", new(0, 0, 0), new(0, 180, 0), new(0, 180, 0), ALL, Array.Empty<string>(), "lower", new(-0.1f, 0, 0) },
        { 7, "lower", new(0, 0, 0), new(-180, 0, 0), new(-180, 0, 0.1f), ALL, Array.Empty<string>(), null, default },
    };

    /// <summary>The poses and shown layers in which each fold step begins, as the steps before it leave them.</summary>
    private static void PoseBefore(LevelShuriken level, Scene scene, int fold)
    {
        // True once the given step lies behind the one about to be played.
        bool Reached(int step) => fold > step;
        // Open before step 0, folded flat afterwards, and before step 7 at the −0.1° rest that
        // step 6 leaves.
        LowerHalf(scene).LocalRotation = Rotation.Euler(fold == 7 ? new Vec3(-0.1f, 0, 0) : Reached(0) ? Vec3.Zero : new Vec3(-180, 0, 0));
        // Open until step 1 has folded it, at the 0.1° rest of step 5 before step 6, and open
        // again before step 7.
        Quarter(scene).LocalRotation = Rotation.Euler(fold == 6 ? new Vec3(0, 0.1f, 0) : fold == 7 ? new Vec3(0, 180, 0) : Reached(1) ? Vec3.Zero : new Vec3(0, 180, 0));
        // Of the steps in the table only step 5 gets in here; later steps find Layer8 unfolded
        // already.
        if (Reached(2) && fold <= 5)
        {
            // As cut 2 leaves it: a tenth of a degree short of flat, "Layer7" shown again.
            level.fold = 4;
            level.FinishCutPhase(scene.Require(L8), new List<Vec3>(), new List<Vec3>(), true, true);
        }
        foreach (var layer in new[] { L1, L2, L3, L4 })
        {
            // These four are hidden by step 0 and come back at the end of step 6, so only steps 0
            // and 7 start with them shown.
            scene.Require(layer).Require<MeshRenderer>().Enabled = !Reached(0) || fold == 7;
        }
        foreach (var layer in new[] { L5, L6 })
        {
            // Step 1 hides these two and step 5 brings them back.
            scene.Require(layer).Require<MeshRenderer>().Enabled = !Reached(1) || fold >= 6;
        }
        // Must come after the cut above, which needed the counter at 4.
        level.fold = fold;
        // Turns the step into its arrow index, leaving out the two cuts: step 5 gives 3 and step 7
        // gives 5.
        level.curr_swipe_dir = Array.IndexOf(new[] { 0, 1, 2, 5, 6, 7 }, fold);
    }

    [Theory]
    [MemberData(nameof(Folds))]
    public void A_fold_step_turns_its_object_over_0_8_seconds_and_ends_in_its_pose(int fold, string turns, Vec3 from, Vec3 to, Vec3 end, string[] shown, string[] hidden, string? rests, Vec3 rest)
    {
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        var level = stage.StartLevel<LevelShuriken>(draw: false);
        SceneObject Find(string name) => name switch { "lower" => LowerHalf(scene), "quarter" => Quarter(scene), _ => scene.Require(name) };
        // The pose has to be in place before the first frame, since the step starts from what the
        // earlier ones left.
        PoseBefore(level, scene, fold);
        var turned = Find(turns);
        stage.EachFrame = level.UpdateFold;
        level.has_swipe = true;

        while (level.fold == fold)
        {
            stage.Host.Frames();
            // Ending the step resets foldTime and sets the end pose, which can differ from the
            // last angle of the turn, so it is checked after the loop.
            if (level.fold == fold)
            {
                // Blending the Euler angles fixes the way round, which two poses half a turn apart
                // would leave open: step 5 passes (−90, 0, −45) halfway. It also starts from −180
                // and not from the −179.9 rest, a gap well above the tolerance.
                AssertTurn(Interp.Lerp(from, to, level.foldTime / LevelTemplate.FOLD_DURATION), turned);
            }
        }
        Assert.False(level.has_swipe);
        Assert.Equal(0f, level.foldTime);
        AssertTurn(end, turned);
        Assert.All(shown, l => Assert.True(IsShown(scene, l), $"\"{l}\" is hidden after fold {fold}"));
        Assert.All(hidden, l => Assert.False(IsShown(scene, l), $"\"{l}\" is shown after fold {fold}"));
        if (rests != null)
        {
            AssertTurn(rest, Find(rests));
        }
        // Only the first fold has to bring the sheet back to full size.
        if (fold == 0)
        {
            Assert.Equal(Vec3.One, scene.Require(LevelTemplate.OBJECT_PARENT).LocalScale);
        }
    }

    [Fact]
    public void Every_rest_angle_lifts_the_upper_layers_toward_the_camera_off_those_beneath()
    {
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        var level = stage.StartLevel<LevelShuriken>(draw: false);
        LowerHalf(scene).LocalRotation = Rotation.Identity;
        Quarter(scene).LocalRotation = Rotation.Identity;
        level.fold = 4;
        level.FinishCutPhase(scene.Require(L8), new List<Vec3>(), new List<Vec3>(), true, true);
        AssertTurn(new Vec3(-179.9f, 0, -45), scene.Require(L8));

        // The camera looks along +z: nearer is smaller z. Points on a fold line stay in the plane.
        static void AssertLifted(Vec3[] points, Func<Vec3, float> offLine)
        {
            Assert.All(points, p => Assert.True(offLine(p) < 1e-3f ? Math.Abs(p.Z) < 1e-4f : p.Z < -1e-4f, $"{p} is not lifted toward the camera"));
        }
        // The first fold to open is the diagonal, so the distance is measured from y = x.
        AssertLifted(Shown(scene, L8), p => Math.Abs(p.X - p.Y));

        level.fold = 5;
        level.curr_swipe_dir = 3;
        level.has_swipe = true;
        stage.EachFrame = level.UpdateFold;
        stage.Host.RunUntil(() => level.fold == 6, 100, "the diagonal is unfolded");
        foreach (var layer in new[] { L7, L8 })
        {
            // The quarter turns about x = 0, and Layer8 goes with it.
            AssertLifted(Shown(scene, layer), p => Math.Abs(p.X));
        }

        // Each step uses up its swipe, so the next needs a new one.
        level.has_swipe = true;
        stage.Host.RunUntil(() => level.fold == 7, 100, "the quarter is unfolded");
        foreach (var layer in new[] { L5, L6, L7, L8 })
        {
            // The lower half turns about y = 0 and lifts all four of its layers, those inside the
            // quarter included.
            AssertLifted(Shown(scene, layer), p => Math.Abs(p.Y));
        }
    }

    [Fact]
    public void The_cuts_leave_the_hole_then_every_layer_on_its_final_triangle()
    {
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        var level = stage.StartLevel<LevelShuriken>(draw: false);
        Assert.Equal(LevelShuriken.MESH_SHURIKEN_TOP_INITIAL, level.vertexList);
        // Emptied before each cut to see which one refills it: the first does, because a second
        // cut follows on what is left, and the second does not.
        level.vertexList.Clear();

        level.fold = 3;
        level.FinishCutPhase(scene.Require(L8), new List<Vec3>(), new List<Vec3>(), true, true);
        Assert.Equal(LevelShuriken.MESH_SHURIKEN_TOP_CUT, level.vertexList);
        Assert.Equal(level.CreateMesh(LevelShuriken.MESH_SHURIKEN_TOP_CUT, true, true).Uv, scene.Require(L8).Require<MeshFilter>().Mesh!.Uv);

        level.vertexList.Clear();
        level.fold = 4;
        level.FinishCutPhase(scene.Require(L8), new List<Vec3>(), new List<Vec3>(), true, true);
        Assert.Empty(level.vertexList);
        // Horizontal and vertical mirror for each entry of ALL: the left quadrants mirror x, the
        // lower ones y, and the lower left both.
        var mirrors = new[] { (false, false), (false, false), (true, false), (true, false), (false, true), (false, true), (true, true), (true, true) };
        for (int i = 0; i < ALL.Length; i++)
        {
            var final = i % 2 == 0 ? LevelShuriken.MESH_SHURIKEN_BOTTOM_FINAL : LevelShuriken.MESH_SHURIKEN_TOP_FINAL;
            var expected = level.CreateMesh(final, mirrors[i].Item1, mirrors[i].Item2);
            var mesh = scene.Require(ALL[i]).Require<MeshFilter>().Mesh!;
            Assert.Equal(expected.Vertices, mesh.Vertices);
            Assert.Equal(expected.Uv, mesh.Uv);
            // The blank texture takes the drawn pattern off all eight layers, not just off the one
            // that was cut.
            Assert.Same(level.sectionTexture[^1], scene.Require(ALL[i]).Require<MeshRenderer>().SharedMaterial!.GetTexture(LevelTemplate.SECOND_TEXTURE));
        }
        Assert.True(IsShown(scene, L7));
    }

    [Fact]
    public void A_route_point_reaches_layer8_reflected_about_the_diagonal_and_cut_2_ends_past_its_edge()
    {
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        var level = stage.StartLevel<LevelShuriken>(draw: false);
        LowerHalf(scene).LocalRotation = Rotation.Identity;
        Quarter(scene).LocalRotation = Rotation.Identity;
        // The correction depends on the folded pose, so the layers are folded by hand before any
        // point is passed in.
        scene.Require(L8).LocalRotation = Rotation.Euler(-180, 0, -45);
        var parent = scene.Require(LevelTemplate.OBJECT_PARENT);
        // The lifted sheet leans back; the correction must not depend on it.
        parent.LocalRotation = Rotation.Euler(20, 0, 0);
        level.fold = 4;

        // As the scissors travel hands points over: relative to the cut layer, in "Object Parent"'s frame.
        Vec3 o = parent.LocalRotation.Inverse * scene.Require(L8).Position;
        foreach (var p in LevelShuriken.CUT_ROUTE1.Concat(LevelShuriken.CUT_ROUTE2))
        {
            // The reflection is its own inverse, so a route point on the folded sheet reaches the
            // layer's mesh with x and y swapped.
            var q = level.GetCorrectedPoint(p - o);
            Assert.True(Vec3.Distance(new Vec3(p.Y, p.X, 0), q) < 1e-4f, $"{p} reaches {q}");
        }
        var end = level.GetCorrectedPoint(LevelShuriken.CUT_ROUTE2[^1] - o);
        // The end lies about 0.01 beyond the edge x = 0, so the cut really crosses it; stopping
        // inside would not separate the corner. The y range keeps the exit on the part of the edge
        // that the first cut left, above 0.69.
        Assert.InRange(end.X, -0.011f, -0.009f);
        Assert.InRange(end.Y, 0.69f, 5f);
    }

    [Fact]
    public void Played_through_the_main_loop_each_cut_drops_its_piece_and_cut_2_leaves_through_the_top_triangles_edge()
    {
        // Service state outlives a single game, so it is cleared before the game is built.
        ServiceState.Reset();
        var game = new PaperFoldGame(new GameOptions { StartLevel = 8 });
        using var host = new HeadlessHost(game, new Preferences(), frameTime: DT);
        // One frame has to run before the level can be read.
        host.Frames();
        var level = Assert.IsType<LevelShuriken>(game.Main!.GL);
        var player = new ScriptedPlayer();
        var pieces = new Dictionary<int, (SceneObject Piece, Vec3[] Outline, Vec3 Seen, float Time, Vec3 LayerAt)>();
        var slides = new List<(SceneObject Piece, Vec3 At, float Scale, float Time)>();
        // The stop condition doubles as the recorder: it looks for a piece after each frame and
        // ends the run at step 8.
        player.PlayUntil(host, () =>
        {
            var piece = Engine.Scene.Find(GameLevel.PIECE_NAME);
            // Stores only the first sight of a piece in each step. A piece outliving its step
            // would be stored again under the next number and fail the checks on keys or outlines
            // below.
            if (piece != null && !pieces.ContainsKey(level.fold))
            {
                var mesh = piece.Require<MeshFilter>().Mesh!.Vertices;
                // The mesh holds the outline twice, so half of it is enough.
                pieces[level.fold] = (piece, mesh.Take(mesh.Length / 2).ToArray(), piece.Position, level.pieceTime, Engine.Scene.Require(L8).Position);
            }
            if (piece != null)
            {
                slides.Add((piece, piece.LocalPosition, piece.LocalScale.X, level.pieceTime));
            }
            return level.fold == 8;
        }, 6000, "the shuriken is unfolded");

        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("Cut step skipped", StringComparison.Ordinal) || l.StartsWith("ERROR ", StringComparison.Ordinal));
        Assert.Equal(new[] { 3, 4 }, pieces.Keys.OrderBy(k => k));
        static bool Has(Vec3[] outline, float x, float y) => outline.Any(p => Vec3.Distance(p, new Vec3(x, y, 0)) < 0.02f);

        // Cut 1: the corner at the centre falls out, the hole's arc runs from (0, 0.69) to (0.5, 0.5).
        var hole = pieces[3].Outline;
        Assert.True(Has(hole, 0, 0));
        // The arc's ends lie 0.69 and about 0.71 from the centre, so 0.8 leaves a little room but
        // rules out the rest of the triangle.
        Assert.All(hole, p => Assert.True(p.Length() < 0.8f, $"{p} is outside the hole"));

        // Cut 2: entering the diagonal at (1.38, 1.38), leaving through the edge x = 0 at (0, 4.56):
        // the piece is the top corner of the triangle, with the exit points 0.08 either side.
        var corner = pieces[4].Outline;
        // The point at 4.64 is the exit at 4.56 plus 0.08.
        Assert.True(Has(corner, 0, 5) && Has(corner, 5, 5) && Has(corner, 0, 4.64f));
        // The lowest point belongs to the entry: 1.38 − 0.08 = 1.30.
        Assert.DoesNotContain(corner, p => p.Y < 1.3f);

        // Each piece starts where "Layer8" is and slides left at 0.7 units a second as it grows to 1.2.
        foreach (var (piece, _, seen, time, layerAt) in pieces.Values)
        {
            // The piece may have moved already when first seen, so the distance covered, 0.7 times
            // its clock, is added back before comparing it with the layer.
            Assert.True(Vec3.Distance(seen + new Vec3(0.7f * time, 0, 0), layerAt) < 1e-4f, $"the piece did not start at {layerAt}");
            var track = slides.Where(s => s.Piece == piece).ToList();
            for (int i = 1; i < track.Count; i++)
            {
                var step = track[i].At - track[i - 1].At;
                // At 60 frames a second this is about 0.0117 units per frame, or 0.56 units over
                // the full 0.8 s.
                Assert.Equal(-0.7f * DT, step.X, 4);
                Assert.Equal(0f, step.Y, 5);
                Assert.Equal(Interp.Lerp(1, 1.2f, track[i].Time / 0.8f), track[i].Scale, 4);
            }
            Assert.True(piece.IsDestroyed);
            // The frame that reaches 0.8 s destroys the piece and leaves no record, so the last
            // one seen lies within one frame before it.
            Assert.InRange(track[^1].Time, 0.8f - DT - 1e-4f, 0.8f);
        }
    }
}
