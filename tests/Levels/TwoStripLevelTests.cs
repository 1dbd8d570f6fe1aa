/*
 * Runs the cat, dog and sandal levels through the same checks, with one row of expected values per
 * level from Case and the level itself from Start. Most tests open a LevelStage, set the fold
 * counter or turn the layers by hand, and step frames with only the update under test hooked in.
 * The outline test instead starts the whole game on a HeadlessHost and lets a ScriptedPlayer play
 * it. Objects are looked up by name in the engine's current scene, so a stage or host must be
 * running before Obj is called. The last three tests look only at the dog, at its shared point
 * runs and its ear notch.
 */
using PaperFold.Game;
using PaperFold.Game.Content.Paper;
using PaperFold.Platform;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Levels;

/// <summary>
/// The cat, dog and sandal on the two-strip sheet: the sheet's parts where the routes expect them,
/// the fold steps' end actions, the pieces' flights, and the outline cut as one scissors run that
/// hands over from the inner strip to the outer one and back.
/// </summary>
public sealed class TwoStripLevelTests : IDisposable
{
    /// <summary>
    /// Sixty frames a second, so a flight of 0.8 s takes about 48 frames.
    /// </summary>
    private const float DT = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// service state set by one case does not reach the next.
    /// </summary>
    public void Dispose() => ServiceState.Reset();

    /// <summary>What the three levels differ in, as far as these tests look.</summary>
    private sealed record Shape(
        int Level, float Boundary, float Side, Vec3[] OuterInitial, Vec3[] InnerInitial, Vec3[] OuterTemp, Vec3[] OuterEye,
        int[] Folds, int[] Cuts, int OuterCut, bool MirrorsOutsideCuts, Vec2[] Swipes);

    /// <summary>
    /// Swipe directions, as unit vectors to the left and to the right, for the Swipes column of the
    /// table below.
    /// </summary>
    private static readonly Vec2 L = new(-1, 0);
    private static readonly Vec2 R = new(1, 0);

    /// <summary>
    /// Side is the sign of x on which the first half lies, and Boundary has the same sign. Folds
    /// and Cuts together hold each step from 0 to the unfold once. OuterCut is the middle one of
    /// the last three cuts: for the dog, cuts 5, 6 and 7 make the outline and 6 runs on the outer
    /// strip. Tests rely on this when they use OuterCut - 1 and OuterCut + 1.
    /// </summary>
    private static Shape Case(string shape) => shape switch
    {
        "cat" => new(3, -2.45f, -1, LevelCat.MESH_CAT_OUTER_INITIAL, LevelCat.MESH_CAT_INNER_INITIAL, LevelCat.MESH_CAT_OUTER_TEMP,
            LevelCat.MESH_CAT_OUTER_EYE, new[] { 0, 1, 3, 9 }, new[] { 2, 4, 5, 6, 7, 8 }, 7, true, new[] { L, L, R, R }),
        "dog" => new(9, 1.27f, 1, LevelDog.MESH_DOG_OUTER_INITIAL, LevelDog.MESH_DOG_INNER_INITIAL, LevelDog.MESH_DOG_OUTER_TEMP,
            LevelDog.MESH_DOG_OUTER_EYE, new[] { 0, 1, 3, 8 }, new[] { 2, 4, 5, 6, 7 }, 6, false, new[] { R, R, L, L }),
        "sandal" => new(12, 0.52f, 1, LevelSandal.MESH_OUTER_INITIAL, LevelSandal.MESH_INNER_INITIAL, LevelSandal.MESH_OUTER_TEMP,
            LevelSandal.MESH_OUTER_CUT, new[] { 0, 1, 3, 8 }, new[] { 2, 4, 5, 6, 7 }, 6, false, new[] { R, R, L, L }),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a two-strip level"),
    };

    /// <summary>
    /// The level type is a generic argument and must be known when compiling, hence a second switch
    /// over the same keys as Case. A new shape needs a row in both and an entry in Shapes.
    /// </summary>
    private static LevelTemplate Start(LevelStage stage, string shape) => shape switch
    {
        "cat" => stage.StartLevel<LevelCat>(draw: false),
        "dog" => stage.StartLevel<LevelDog>(draw: false),
        "sandal" => stage.StartLevel<LevelSandal>(draw: false),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a two-strip level"),
    };

    public static TheoryData<string> Shapes => new() { "cat", "dog", "sandal" };

    /// <summary>
    /// Compares all three coordinates. A caller that does not care about depth passes the actual z
    /// as the expected one.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual, string what, float within = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) < within, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Measures the angle between two rotations, not the difference of yaw numbers, so 180 and -180
    /// count as the same pose. The local rotation is used, which makes the yaw relative to the
    /// parent.
    /// </summary>
    private static void AssertYaw(float expected, SceneObject o) =>
        Assert.True(Rotation.Angle(o.LocalRotation, Rotation.Euler(0, expected, 0)) < 1e-3f,
            $"\"{o.Name}\" is {Rotation.Angle(o.LocalRotation, Rotation.Euler(0, expected, 0))}° away from yaw {expected}");

    /// <summary>Whether the face of a layer that looks at the camera (along −z) is the paper's white reverse.</summary>
    private static bool ShowsReverse(SceneObject layer)
    {
        // Turns the layer's own -z axis into world space. If it still points towards negative z,
        // the front face looks at the camera; after a half turn the back face does.
        bool frontToCamera = (layer.Rotation * -Vec3.UnitZ).Z < 0;
        float reverse = layer.Require<MeshRenderer>().SharedMaterial!.GetFloat(PaperSheet.REVERSE_SIDE);
        // The sign of the material value tells which face is white: negative for the front,
        // positive for the back. A value of zero gives false for either pose.
        return frontToCamera ? reverse < 0 : reverse > 0;
    }

    private static SceneObject Obj(string name) => Engine.Scene.Require(name);

    /// <summary>
    /// Checks the opening pose first, then sets the turned half to identity to read the pivots.
    /// That order matters, since the second part changes the pose which the first part measures.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_sheet_lies_open_on_both_halves_with_every_layer_on_the_sheets_origin_and_the_strip_boundary_as_pivot(string shape)
    {
        using var stage = new LevelStage(DT);
        var level = Start(stage, shape);
        var c = Case(shape);
        var sheet = level.CutObject!;
        var (layer1, layer2, layer3, layer4) = (Obj(LevelTemplate.LAYER_1), Obj(LevelTemplate.LAYER_2), Obj(LevelTemplate.LAYER_3), Obj(LevelTemplate.LAYER_4));
        var (half, strip) = (Obj(LevelTemplate.PARENT_RIGHT), Obj(LevelTemplate.PARENT_INNER));

        // The nesting decides what a turn carries along: turning the half moves layers 3 and 4
        // together, while turning the strip moves layer 3 alone.
        Assert.Same(half, layer4.Parent);
        Assert.Same(strip, layer3.Parent);
        Assert.Same(half, strip.Parent);
        Assert.Same(sheet, layer1.Parent);
        Assert.Same(sheet, layer2.Parent);
        AssertYaw(180 * c.Side, half);

        // Open: the side's half plain, the other half its mirror image across x = 0, all coloured side up.
        foreach (var (layer, outline, mirrored) in new[] { (layer1, c.OuterInitial, false), (layer2, c.InnerInitial, false), (layer3, c.InnerInitial, true), (layer4, c.OuterInitial, true) })
        {
            foreach (var p in outline)
            {
                // Goes from the layer's own space through the world into the sheet's space, so all
                // turns of the parents are included. A point at x = 1.27 on layer 3 must come out
                // at x = -1.27. Passing at.Z as the expected depth leaves the small offsets
                // between layers out of the check.
                var at = sheet.InverseTransformPoint(layer.TransformPoint(p));
                Near(new Vec3(mirrored ? -p.X : p.X, p.Y, at.Z), at, $"open \"{layer.Name}\" at {p}");
            }
            Assert.False(ShowsReverse(layer), $"open \"{layer.Name}\" shows its white side");
        }
        Assert.Equal(c.Side, MathF.Sign(Obj(LevelTemplate.HAND).LocalPosition.X));
        // Before any cut the working outline is the inner strip's, because the first cut is made
        // there.
        Assert.Equal(c.InnerInitial, level.vertexList);

        // With the parents unturned every layer's origin is the sheet's, and the strip turns about the boundary.
        half.LocalRotation = Rotation.Identity;
        foreach (var layer in new[] { layer1, layer2, layer3, layer4 })
        {
            var origin = sheet.InverseTransformPoint(layer.Position);
            Near(new Vec3(0, 0, origin.Z), origin, $"\"{layer.Name}\"'s origin");
        }
        // Depth counts here, unlike for the origins above: the pivot must lie in the sheet's own
        // plane. With the half still turned, the pivot would show up on the opposite side of x =
        // 0.
        Near(new Vec3(c.Boundary, 0, 0), sheet.InverseTransformPoint(strip.Position), "\"Parent-Inner\"'s pivot");
    }

    /// <summary>
    /// Plays the four folds in order on one level, each starting from the pose the last one left.
    /// The 0.5 s frame time makes a turn jump in very few steps, so a pose that holds for both
    /// frame times comes from the end action and not from the last animated frame.
    /// </summary>
    [Theory]
    [InlineData("cat", 0.5f)]
    [InlineData("dog", 0.5f)]
    [InlineData("sandal", 0.5f)]
    [InlineData("cat", DT)]
    [InlineData("dog", DT)]
    [InlineData("sandal", DT)]
    public void Each_fold_step_ends_on_its_end_actions_and_the_unfold_rests_where_the_level_says(string shape, float frameTime)
    {
        using var stage = new LevelStage(frameTime);
        var level = Start(stage, shape);
        var c = Case(shape);
        var sheet = level.CutObject!;
        var (layer3, layer4) = (Obj(LevelTemplate.LAYER_3), Obj(LevelTemplate.LAYER_4));
        var (half, strip) = (Obj(LevelTemplate.PARENT_RIGHT), Obj(LevelTemplate.PARENT_INNER));
        Rotation lastAnimated = default;
        float lastAnimatedTime = 0;
        int unfold = c.Folds[3];
        // Keeps the unfold's last pose before it ends. On the ending frame the counter has moved
        // on and foldTime is back at 0, so the condition fails and the values of the frame before
        // remain.
        stage.EachFrame = () =>
        {
            level.UpdateFold();
            if (level.fold == unfold && level.foldTime > 0)
            {
                lastAnimated = half.LocalRotation;
                lastAnimatedTime = level.foldTime;
            }
        };
        // Sets the counter directly, which skips the cuts between folds, then swipes in the
        // direction the level itself asks for. The step must finish within 100 frames, move the
        // counter on by one and clear both the swipe and its clock.
        void Fold(int at)
        {
            level.fold = at;
            level.CheckAngle(level.GetCurrentSwipeDirection());
            Assert.True(level.has_swipe);
            stage.Host.RunUntil(() => level.fold == at + 1, 100, $"fold step {at} ended");
            Assert.Equal((false, 0f), (level.has_swipe, level.foldTime));
        }

        // The other half over: exactly flat on the first half, which hides under it.
        Fold(c.Folds[0]);
        AssertYaw(0, half);
        Assert.False(Obj(LevelTemplate.LAYER_1).Require<MeshRenderer>().Enabled);
        Assert.False(Obj(LevelTemplate.LAYER_2).Require<MeshRenderer>().Enabled);
        Assert.True(ShowsReverse(layer3) && ShowsReverse(layer4));

        // The inner strip over the outer, in front of it; the outer keeps only its uncovered edge, behind.
        Fold(c.Folds[1]);
        AssertYaw(-180 * c.Side, strip);
        // The expected mesh is built by the level's own CreateMesh from the reduced outline, so
        // the comparison covers the vertex layout as well as the points.
        Assert.Equal(level.CreateMesh(c.OuterTemp, true, false).Vertices, layer4.Require<MeshFilter>().Mesh!.Vertices);
        Assert.Equal(TwoStripScript.OUTER_BEHIND, layer4.Position.Z, 6);
        Assert.False(ShowsReverse(layer3));
        // The camera looks from the negative z side, so the smaller z is the nearer one.
        Assert.True(sheet.InverseTransformPoint(layer3.Position).Z < sheet.InverseTransformPoint(layer4.Position).Z);

        // The first cut's route, negated about the folded strip, lands on the inner strip's own points.
        Obj(LevelTemplate.OBJECT_PARENT).LocalScale = Vec3.One;
        level.fold = c.Cuts[0];
        // The strip's origin in the unturned frame of "Object Parent". Only the rotation is
        // undone, not a scale, which is why the scale is set to one first.
        var o = Obj(LevelTemplate.OBJECT_PARENT).LocalRotation.Inverse * layer3.Position;
        foreach (var p in level.GetRoute()[0])
        {
            // At the first cut GetCorrectedPoint negates x, which mirrors a point about the fold.
            // For the dog, the boundary 1.27 puts the folded strip's origin at x = 2.54; a route
            // point at x = 2 gives 2 - 2.54 = -0.54, negated 0.54, which is 2 mirrored about 1.27.
            // The next line reaches the same point through the transforms, as an independent
            // check.
            var corrected = level.GetCorrectedPoint(p - o);
            var onStrip = layer3.InverseTransformPoint(sheet.TransformPoint(p));
            Near(new Vec3(onStrip.X, onStrip.Y, 0), new Vec3(corrected.X, corrected.Y, 0), $"route point {p}");
            // Multiplying by Side makes the range the same for levels on either side of x = 0:
            // from the sheet's middle to the strip boundary.
            Assert.InRange(corrected.X * c.Side, 0f, MathF.Abs(c.Boundary) + 1e-4f);
        }

        // Back beside the outer strip, which comes forward again.
        Fold(c.Folds[2]);
        AssertYaw(0, strip);
        Assert.Equal(0f, layer4.Position.Z);

        // The unfold shows the first half again; the cat's rests exactly open, the others where the last frame left them.
        Fold(unfold);
        Assert.True(Obj(LevelTemplate.LAYER_1).Require<MeshRenderer>().Enabled);
        Assert.True(Obj(LevelTemplate.LAYER_2).Require<MeshRenderer>().Enabled);
        if (shape == "cat")
        {
            AssertYaw(-180, half);
        }
        else
        {
            // Short of open by the share of the turn that the ending frame would have made.
            Assert.Equal(lastAnimated, half.LocalRotation);
            Assert.InRange(lastAnimatedTime, 0.8f - frameTime - 1e-4f, 0.8f);
            float shortBy = Rotation.Angle(half.LocalRotation, Rotation.Euler(0, 180, 0));
            // With 0.5 s frames the last animated frame is at 0.5 s, so the half stops 180 * (1 -
            // 0.625) = 67.5 degrees short. At 60 frames a second the gap is at most about 3.75
            // degrees.
            Assert.Equal(180 * (1 - lastAnimatedTime / 0.8f), shortBy, 1);
        }
    }

    /// <summary>
    /// Makes pieces by hand and runs only UpdatePiece, so no scissors or cut step takes part. Each
    /// piece is followed frame by frame until it is destroyed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_pieces_of_the_first_two_cuts_grow_and_fly_as_each_level_says(string shape)
    {
        using var stage = new LevelStage(DT);
        var level = Start(stage, shape);
        var c = Case(shape);
        var layer3 = Obj(LevelTemplate.LAYER_3);
        stage.EachFrame = level.UpdatePiece;
        // Poses the paper as at the first cut: the half flat on the first one, and the inner strip
        // turned over onto the outer.
        Obj(LevelTemplate.PARENT_RIGHT).LocalRotation = Rotation.Identity;
        Obj(LevelTemplate.PARENT_INNER).LocalRotation = Rotation.Euler(0, -180 * c.Side, 0);
        // A small triangle in layer 3's own space; Side puts it on the part of x where the level's
        // strip lies.
        var triangle = new List<Vec3> { new(c.Side * 0.1f, 0.5f, 0), new(c.Side * 0.1f, 0, 0), new(c.Side * 0.5f, 0, 0) };

        foreach (int fold in new[] { c.Cuts[0], c.Cuts[1] })
        {
            if (fold == c.Cuts[1])
            {
                // By the second cut the strip has been folded back, so layer 3's origin is at x =
                // 0 again and the expected flights start there.
                Obj(LevelTemplate.PARENT_INNER).LocalRotation = Rotation.Identity;
            }
            level.fold = fold;
            // Both pieces use the same level, so the clock is set to zero for each; the expected
            // position below is worked out from it.
            level.pieceTime = 0;
            var start = layer3.Position;
            var piece = level.CreatePiece(layer3, triangle, new List<Vec3>(), true, false)!;
            Assert.Equal(GameLevel.PIECE_NAME, piece.Name);
            Near(start, piece.Position, "where the piece is made");
            if (shape == "dog")
            {
                Assert.Equal(start, level.piece_start_pos);
            }

            int frames = 0;
            while (!piece.IsDestroyed)
            {
                stage.Host.Frames();
                frames++;
                // The piece can be destroyed within the frame just run. Its transform must then
                // not be read, yet the frame still counts.
                if (piece.IsDestroyed)
                {
                    break;
                }
                float t = level.pieceTime / 0.8f;
                float s = Interp.Clamp01(t);
                Vec3 expected = (shape, fold == c.Cuts[0]) switch
                {
                    // The cat's eye pieces only grow where they were cut; its nose piece drifts right.
                    ("cat", true) => start,
                    ("cat", false) => new Vec3(s, 0, 0),
                    // The dog's eye pieces drift left from where the folded strip lies.
                    ("dog", true) => start + new Vec3(-s, 0, 0),
                    // The sandal's slot pieces start at a fixed x, wherever the strip lies.
                    ("sandal", true) => new Vec3(1.038185f - s, 0, 0),
                    _ => new Vec3(-s, 0, 0),
                };
                Near(expected, piece.Position, $"fold {fold}, {level.pieceTime:0.000} s");
                // The scale grows evenly from 1 to 1.2 over the flight: at 0.4 s, t is 0.5 and the
                // scale 1.1.
                Assert.Equal(Interp.Lerp(1, 1.2f, t), piece.LocalScale.X, 4);
            }
            // 0.8 s at 1/60 s is 48 frames; rounding in the summed time may leave the 48th just
            // short, which takes one more.
            Assert.InRange(frames, 48, 49);
            Assert.Null(Engine.Scene.Find(GameLevel.PIECE_NAME));
        }
        Assert.True(layer3.Position.X * c.Side < 1e-4f, "the strip was not back beside the outer one for the second cut");
    }

    /// <summary>
    /// Plays the real game up to the outline, then checks during play that the three cuts join
    /// without a pause. The checks sit inside the stop condition given to PlayUntil, so they run
    /// each time it is evaluated, and the lists gathered there are compared afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_outline_is_one_scissors_run_across_the_inner_strip_the_outer_and_the_inner_again(string shape)
    {
        var c = Case(shape);
        // Clears service state before the game is built, so the game starts from clean services.
        ServiceState.Reset();
        var game = new PaperFoldGame(new GameOptions { StartLevel = c.Level });
        using var host = new HeadlessHost(game, new Preferences());
        host.Frames();
        var main = game.Main!;
        var level = Assert.IsAssignableFrom<LevelTemplate>(main.GL);
        var player = new ScriptedPlayer();
        // For the dog these are 5, 6 and 7: inner strip, outer strip, inner strip again. There is
        // one route per cut, so sectionIndex equals routes once the last route is done.
        int chin = c.OuterCut - 1, last = c.OuterCut + 1, routes = level.GetRoute().Length;
        var scissors = Obj(LevelTemplate.SCISSORS);

        player.PlayUntil(host, () => level.fold == chin && level.IsCuttingPaper(), 6000, "the outline's first cut opens");
        Assert.False(level.IsAutomatic());
        // Taken while the scissors are at work, as the size they must keep through both
        // hand-overs.
        var full = scissors.LocalScale;

        var cutObjects = new List<string>();
        int outerMostPoints = 0;
        float longestHop = 0;
        Vec3 previous = scissors.LocalPosition;
        var groups = new List<(int Fold, int Pieces)>();
        player.PlayUntil(host, () =>
        {
            if (level.sectionIndex < routes)
            {
                // Until the last route is cut the scissors never leave, shrink or wait.
                Assert.False(level.IsAutomatic(), $"the scissors left the paper at fold {level.fold}");
                Assert.Equal(full, scissors.LocalScale);
                Assert.Null(Engine.Scene.Find(GameLevel.PIECE_NAME));
                longestHop = MathF.Max(longestHop, Vec3.Distance(previous, scissors.LocalPosition));
                previous = scissors.LocalPosition;
            }
            if (level.sectionIndex < routes)
            {
                // The cut object changes with the hand-over, mid-run.
                string name = level.GetCutObject()!.Name;
                // Adds a name only when it differs from the last one, so the list holds the
                // sequence of cut objects and not one entry per frame.
                if (cutObjects.Count == 0 || cutObjects[^1] != name)
                {
                    cutObjects.Add(name);
                }
            }
            if (level.IsCuttingPaper() && level.fold == c.OuterCut)
            {
                // The mesh holds the outline twice, so half its vertex count is the number of
                // outline points.
                outerMostPoints = Math.Max(outerMostPoints, Obj(LevelTemplate.LAYER_4).Require<MeshFilter>().Mesh!.Vertices.Length / 2);
            }
            // The outline pieces wait, shown, under "Remaining" until the last cut sends them off.
            var remaining = Engine.Scene.Find(LevelTemplate.REMAINING_NAME);
            if (remaining != null)
            {
                for (int i = 0; i < remaining.ChildCount; i++)
                {
                    Assert.True(remaining.GetChild(i).Require<MeshRenderer>().Enabled);
                }
                // Records a pair when either the step or the number of waiting pieces changes,
                // which shows their order relative to each other.
                if (groups.Count == 0 || groups[^1] != (level.fold, remaining.ChildCount))
                {
                    groups.Add((level.fold, remaining.ChildCount));
                }
            }
            return level.sectionIndex == routes;
        }, 3000, "the last route is cut");

        // A return to layer 3 is listed again because only neighbouring repeats are dropped.
        Assert.Equal(new[] { LevelTemplate.LAYER_3, LevelTemplate.LAYER_4, LevelTemplate.LAYER_3 }, cutObjects);
        // The chin piece from the end of the first, the outer strip's from the end of the second.
        Assert.Equal(new[] { (chin, 1), (c.OuterCut, 1), (c.OuterCut, 2), (last, 2) }, groups);
        // Opening a slit adds points to the outline, so a mesh rebuilt during the cut must at some
        // moment have more than the outline it started from.
        Assert.True(outerMostPoints > c.OuterEye.Length, "the outer strip's mesh never showed the slit");
        Assert.True(longestHop < 0.5f, $"the scissors jumped {longestHop} in one frame");
        // Three joined cuts have two hand-overs, one log line for each; the last cut ends another
        // way and adds none. The text must match the logged spelling.
        Assert.Equal(2, host.Log.Count("Call Finish Cut Continuos"));

        // The last cut sends the three outline pieces off together as the piece; only now do the scissors leave.
        Assert.Equal(last, level.fold);
        var flying = Engine.Scene.Require(GameLevel.PIECE_NAME);
        Assert.Equal(3, flying.ChildCount);
        Assert.Null(Engine.Scene.Find(LevelTemplate.REMAINING_NAME));
        Assert.True(level.is_transition_piece);
        player.PlayUntil(host, () => level.fold == last + 1, 400, "the counter reaches the unfold");
        Assert.True(flying.IsDestroyed);
        // The step after the last cut is the unfold, Folds[3] in the table.
        Assert.True(level.IsFoldPhase());
    }

    /// <summary>
    /// Sets the counter to each step in turn without running frames, so the answers must follow
    /// from the counter alone. The loop goes one step past the unfold, where the level must be in
    /// neither a fold nor a cut phase.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_script_positions_phases_cut_objects_and_swipes_follow_each_levels_table(string shape)
    {
        using var stage = new LevelStage(DT);
        var level = Start(stage, shape);
        var c = Case(shape);
        Assert.Equal(c.Swipes, level.GetSwipeDirection());
        for (int fold = 0; fold <= c.Folds[3] + 1; fold++)
        {
            level.fold = fold;
            bool isCut = c.Cuts.Contains(fold);
            Assert.Equal((c.Folds.Contains(fold), isCut), (level.IsFoldPhase(), level.IsCutPhase()));
            // Layer 3 is the answer at fold steps too, and past the end; only the outer cut
            // switches to layer 4.
            Assert.Equal(fold == c.OuterCut ? LevelTemplate.LAYER_4 : LevelTemplate.LAYER_3, level.GetCutObject()?.Name);
            Assert.Equal(fold == c.OuterCut, level.IsContinuousCut());
            // The cat mirrors at each step, the other two only while cutting.
            Assert.Equal(c.MirrorsOutsideCuts || isCut, level.IsHorizontalMirror());
            Assert.False(level.IsVerticalMirror());
            Assert.Equal(fold == c.Cuts[0] ? new Vec3(-1, 2, 3) : new Vec3(1, 2, 3), level.GetCorrectedPoint(new Vec3(1, 2, 3)));
        }
        // The routes, one per cut, in cut order; the outline's three chain end to start.
        var routes = level.GetRoute();
        Assert.Equal(c.Cuts.Length, routes.Length);
        // The end points must be exactly equal, with no tolerance, since the scissors go from one
        // route to the next without a hop.
        Assert.Equal(routes[^3][^1], routes[^2][0]);
        Assert.Equal(routes[^2][^1], routes[^1][0]);
    }

    /// <summary>
    /// The counts add up from the runs: the inner eye polygon is the 14-point run plus 4 other
    /// points, 18 in all, and the 5-point nose run brings the next one to 23.
    /// </summary>
    public static TheoryData<string, int> DogPolygons => new()
    {
        { nameof(LevelDog.INNER_EYE_RUN), 14 },
        { nameof(LevelDog.OUTER_EYE_RUN), 14 },
        { nameof(LevelDog.NOSE_RUN), 5 },
        { nameof(LevelDog.MESH_DOG_INNER_EYE), 18 },
        { nameof(LevelDog.MESH_DOG_INNER_NOSE), 23 },
        { nameof(LevelDog.MESH_DOG_INNER_FINAL), 27 },
        { nameof(LevelDog.MESH_DOG_OUTER_EYE), 18 },
        { nameof(LevelDog.MESH_DOG_OUTER_FINAL), 28 },
    };

    [Theory]
    [MemberData(nameof(DogPolygons))]
    public void The_dogs_point_lists_made_of_the_shared_runs_have_their_stated_point_counts(string list, int count)
    {
        // Looks the list up by its name, so it must be a public static field; being static, it is
        // read with no instance.
        var points = (Vec3[])typeof(LevelDog).GetField(list)!.GetValue(null)!;
        Assert.Equal(count, points.Length);
        // No point may occur twice, as could happen where a run is joined to the points around it.
        Assert.Equal(count, points.Distinct().Count());
        // The runs are open pieces of an outline and have no winding, so only whole polygons are
        // checked. A negative signed area means clockwise.
        if (list.StartsWith("MESH_", StringComparison.Ordinal))
        {
            Assert.True(Paper.MeshAssert.SignedArea2(points) < 0, $"{list} is not clockwise");
        }
    }

    [Fact]
    public void The_dogs_polygons_hold_the_shared_runs_whole_and_in_order()
    {
        // Gives the index of the first place where the run occurs unbroken, or -1. It does not
        // wrap past the end of the polygon, so a run split over the last and first points is not
        // found.
        static int IndexOfRun(Vec3[] polygon, Vec3[] run)
        {
            for (int i = 0; i + run.Length <= polygon.Length; i++)
            {
                if (polygon.Skip(i).Take(run.Length).SequenceEqual(run))
                {
                    return i;
                }
            }
            return -1;
        }
        // The index is the number of points before the run: 2 here, so with 14 in the run, 2 more
        // follow it in the 18-point polygon.
        Assert.Equal(2, IndexOfRun(LevelDog.MESH_DOG_INNER_EYE, LevelDog.INNER_EYE_RUN));
        Assert.Equal(LevelDog.MESH_DOG_INNER_EYE, LevelDog.MESH_DOG_INNER_NOSE.Take(18));
        Assert.Equal(18, IndexOfRun(LevelDog.MESH_DOG_INNER_NOSE, LevelDog.NOSE_RUN));
        Assert.Equal(3, IndexOfRun(LevelDog.MESH_DOG_INNER_FINAL, LevelDog.INNER_EYE_RUN));
        Assert.Equal(22, IndexOfRun(LevelDog.MESH_DOG_INNER_FINAL, LevelDog.NOSE_RUN));
        Assert.Equal(4, IndexOfRun(LevelDog.MESH_DOG_OUTER_EYE, LevelDog.OUTER_EYE_RUN));
        Assert.Equal(14, IndexOfRun(LevelDog.MESH_DOG_OUTER_FINAL, LevelDog.OUTER_EYE_RUN));
        // The eye runs meet on the strip boundary: together they are the whole oval.
        Assert.Equal(LevelDog.INNER_EYE_RUN[^1], LevelDog.OUTER_EYE_RUN[0]);
        Assert.Equal(LevelDog.OUTER_EYE_RUN[^1], LevelDog.INNER_EYE_RUN[0]);
    }

    /// <summary>
    /// Drives the cutting methods directly, corner by corner, with no frames in between. The log
    /// line "Old one" tells the ordinary corner rule from the special one, so its count is checked
    /// after each kind.
    /// </summary>
    [Fact]
    public void The_dogs_ear_notch_apex_opens_along_its_bisector_and_every_other_corner_across_the_chord()
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<LevelDog>(draw: false);
        var r = LevelDog.ROUTE_DOG_4;
        level.fold = 6;
        // A copy, because the cut inserts points into this list and the level's static outline
        // must stay as it is.
        level.vertexList = new List<Vec3>(LevelDog.MESH_DOG_OUTER_EYE);
        // Side 3 runs up the strip boundary from (1.27, -5) to the eye: the route starts on it.
        level._StartCut(3, r[0], r[1]);
        var v = level.vertexList;
        // Cuts the corner at the end of the given segment, passing the corner, the next point and
        // the previous one. The index is worked out before the call, as the call changes
        // extraVertex. It is where the corner's first side goes, with the corner itself and its
        // other side right after. Calls must follow the route's order, since each index builds on
        // the corners before.
        int Corner(int segment)
        {
            int at = level.cutStartIndex + level.extraVertex + 1;
            level.routes = segment;
            level._TryCutVertex(r[segment + 1], r[segment + 2], r[segment]);
            return at;
        }

        Corner(0);
        Corner(1);
        Assert.Equal(2, stage.Host.Log.Count("Old one"));

        // (2.32, 0.37): 0.14 either side of the apex along the bisector of the notch, no "Old one".
        int apex = Corner(2);
        // The sum of the unit vectors from the apex to its two neighbours points midway between
        // them, whatever the lengths of the segments.
        var bisector = Vec3.Normalize(Vec3.Normalize(r[2] - r[3]) + Vec3.Normalize(r[4] - r[3]));
        Near(r[3] + 0.14f * bisector, v[apex], "apex, first side", 1e-4f);
        Assert.Equal(r[3], v[apex + 1]);
        Near(r[3] - 0.14f * bisector, v[apex + 2], "apex, other side", 1e-4f);
        Assert.Equal(2, stage.Host.Log.Count("Old one"));
        Assert.Equal(4, level.extraVertex);

        // (2.7, -0.8), the next corner: the engine's 0.08 across the chord, and the line again.
        int next = Corner(3);
        // The chord joins the neighbours of the corner r[4]. Turning it a quarter clockwise, (x,
        // y) to (y, -x), gives the direction of the first side: a chord of (0, 1) opens towards
        // (1, 0).
        var chord = Vec3.Normalize(r[5] - r[3]);
        var w = new Vec3(chord.Y, -chord.X, 0);
        Near(r[4] + 0.08f * w, v[next], "next corner, first side", 1e-4f);
        Near(r[4] - 0.08f * w, v[next + 2], "next corner, other side", 1e-4f);
        Assert.Equal(3, stage.Host.Log.Count("Old one"));

        // Every step re-meshed the cut object from the list.
        Assert.Equal(v.Concat(v), Obj(LevelTemplate.LAYER_4).Require<MeshFilter>().Mesh!.Vertices);

        // The same segment of another cut is an ordinary corner.
        level.fold = 5;
        level.routes = 2;
        int other = level.cutStartIndex + level.extraVertex + 1;
        level._TryCutVertex(r[3], r[4], r[2]);
        chord = Vec3.Normalize(r[4] - r[2]);
        Near(r[3] + 0.08f * new Vec3(chord.Y, -chord.X, 0), v[other], "fold 5, first side", 1e-4f);
        Assert.Equal(4, stage.Host.Log.Count("Old one"));
    }
}
