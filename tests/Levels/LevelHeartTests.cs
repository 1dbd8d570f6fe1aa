/*
 * Checks a folding level with one fold, one cut and one unfold by starting it on a LevelStage and
 * reading back scene objects, meshes and materials. Most tests skip the drawing, put the level's
 * fold counter straight at the step they need, hook one update method to EachFrame and let the
 * host run frames. The step counter, the swipe index and the has_swipe flag are the state that
 * ties the phases together, so a test that jumps to a later step must set what that step reads.
 * The outline data are also checked against each other, because pen route, cut route and final
 * mesh describe one shape.
 */
using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Levels;

public class LevelHeartTests
{
    /// <summary>
    /// One frame of 1/60 s, so a 0.8 s animation takes about 48 frames and a fold turns 3.75° per
    /// frame.
    /// </summary>
    private const float DT = 1f / 60f;

    /// <summary>
    /// Gives the error in degrees, not the yaw itself: the angle between the object's rotation and
    /// a pure yaw. A stray pitch or roll therefore counts as an error too.
    /// </summary>
    private static float Yaw(SceneObject o, float expected) => Rotation.Angle(o.LocalRotation, Rotation.Euler(0, expected, 0));

    private static void AssertYaw(float expected, SceneObject o) =>
        Assert.True(Yaw(o, expected) < 0.01f, $"\"{o.Name}\" is {Yaw(o, expected)}° away from yaw {expected}");

    private static Material LayerMaterial(Scene scene, string layer) => scene.Require(layer).Require<MeshRenderer>().SharedMaterial!;

    /// <summary>
    /// A layer's mesh holds its outline twice in a row, so n outline points give 2n vertices and
    /// the first n indices address the outline directly.
    /// </summary>
    private static void AssertMesh(IReadOnlyList<Vec3> outline, SceneObject layer)
    {
        var mesh = layer.Require<MeshFilter>().Mesh!;
        Assert.Equal(outline.Concat(outline), mesh.Vertices);
    }

    [Fact]
    public void Start_builds_the_paper_under_the_object_parent_and_places_the_stage()
    {
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        var level = stage.StartLevel<LevelHeart>(draw: false);

        var paper = scene.Require(GameLevel.CUT_OBJECT_NAME);
        Assert.Same(paper, level.CutObject);
        Assert.Same(scene.Require(LevelTemplate.OBJECT_PARENT), paper.Parent);
        Assert.Same(paper, level.GetObjectParent());

        // Light yaw −43 with its own pitch kept; the hand holds the left half; the scissors are hidden.
        var light = scene.Require(LevelTemplate.LIGHT);
        Assert.True(Rotation.Angle(Rotation.Euler(50, -43, 0), light.LocalRotation) < 0.01f);
        var hand = scene.Require(LevelTemplate.HAND);
        // The negative x scale mirrors the hand, which is what lets it hold the left side.
        Assert.Equal(new Vec3(-5, 5, 5), hand.LocalScale);
        Assert.Equal(new Vec3(-4.9f, -3, 0), hand.LocalPosition);
        Assert.All(hand.GetChild(0).Require<MeshRenderer>().SharedMaterials, m => Assert.Equal(1f, m.Color.A));
        Assert.Equal(new ColorF(1, 0.8f, 0.7f, 1), hand.GetChild(0).Require<MeshRenderer>().SharedMaterials[0].Color);
        Assert.Equal(Vec3.Zero, scene.Require(LevelTemplate.SCISSORS).LocalScale);

        Assert.Equal(LevelHeart.MESH_INITIAL, level.vertexList);
        // The level has to work on its own copy: the list is cleared and refilled during play, and
        // sharing it would change the static outline for every later start.
        Assert.NotSame(LevelHeart.MESH_INITIAL, level.vertexList);
        // The last entry of sectionTexture is the blank one. Used as a layer's second texture it
        // means that no pattern shows.
        var empty = level.sectionTexture[^1];
        Assert.Equal((4, 4), (empty.Width, empty.Height));
        Assert.All(empty.GetPixels(0, 0, 4, 4), p => Assert.Equal(Rgba8.Transparent, p));
        foreach (var layer in new[] { LevelTemplate.LAYER_1, LevelTemplate.LAYER_2 })
        {
            AssertMesh(LevelHeart.MESH_INITIAL, scene.Require(layer));
            Assert.Same(empty, LayerMaterial(scene, layer).GetTexture(LevelTemplate.SECOND_TEXTURE));
        }
        // "Layer2" shows the other half of the sheet's texture.
        Assert.Equal(0.5f, scene.Require(LevelTemplate.LAYER_1).Require<MeshFilter>().Mesh!.Uv[0].X);
        // Layer1 maps x to u = 0.5 + x/10 and Layer2 to u = 0.5 − x/10. Point 0 lies on the fold
        // line x = 0 and gives 0.5 on both; point 2 lies at x = −5 and gives 0 on Layer1 but 1 on
        // Layer2.
        Assert.Equal(0.5f, scene.Require(LevelTemplate.LAYER_2).Require<MeshFilter>().Mesh!.Uv[0].X);
        Assert.Equal(1f, scene.Require(LevelTemplate.LAYER_2).Require<MeshFilter>().Mesh!.Uv[2].X);
        Assert.Equal(0f, scene.Require(LevelTemplate.LAYER_1).Require<MeshFilter>().Mesh!.Uv[2].X);
    }

    public static TheoryData<int, bool, bool, string?> Steps => new()
    {
        { 0, true, false, null },
        { 1, false, true, LevelTemplate.LAYER_2 },
        { 2, true, false, null },
        { 3, false, false, null },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_step_counter_runs_fold_cut_unfold_finished(int fold, bool isFold, bool isCut, string? cutObject)
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<LevelHeart>(draw: false);
        level.fold = fold;
        Assert.Equal(isFold, level.IsFoldPhase());
        Assert.Equal(isCut, level.IsCutPhase());
        // Mirroring is on in the cut step alone, when Layer2 lies turned over about the vertical
        // fold line; hence the vertical mirror stays off throughout.
        Assert.Equal(isCut, level.IsHorizontalMirror());
        Assert.False(level.IsVerticalMirror());
        Assert.Equal(cutObject, level.GetCutObject()?.Name);
    }

    /// <summary>
    /// The limit is inclusive: for the arrow (−1, 0) the swipe (−1, −1) is exactly 45° off and
    /// passes, while (−1, −1.01) is about 45.3° off and fails. Index 1 is the opposite arrow, (1,
    /// 0).
    /// </summary>
    [Theory]
    [InlineData(0, -1f, -1f, true)]
    [InlineData(0, -1f, 1f, true)]
    [InlineData(0, -1f, -1.01f, false)]
    [InlineData(0, 0f, 1f, false)]
    [InlineData(0, 1f, 0f, false)]
    [InlineData(1, 1f, 1f, true)]
    [InlineData(1, -1f, 0f, false)]
    public void A_swipe_starts_the_fold_only_within_45_degrees_of_the_arrow(int swipeDir, float x, float y, bool accepted)
    {
        using var stage = new LevelStage(DT);
        var level = stage.StartLevel<LevelHeart>(draw: false);
        level.curr_swipe_dir = swipeDir;
        level.CheckAngle(new Vec2(x, y));
        Assert.Equal(accepted, level.has_swipe);
    }

    [Fact]
    public void The_heart_data_are_one_clockwise_half_outline_mirrored_by_the_pen()
    {
        var cut = LevelHeart.CUT_ROUTE_1;
        // A negative signed area means clockwise winding, which both outlines must share.
        Assert.All(new[] { LevelHeart.MESH_INITIAL, LevelHeart.MESH_FINAL }, mesh => Assert.True(Paper.MeshAssert.SignedArea2(mesh) < 0));
        // The final outline is the cut route closed along the fold line x = 0.
        Assert.Equal(cut.Skip(cut.Length - 1).Concat(cut.Take(cut.Length - 1)), LevelHeart.MESH_FINAL);
        Assert.Equal(0f, cut[0].X);
        Assert.Equal(0f, cut[^1].X);
        // The pen runs down the mirror image of the cut route and back up the route itself.
        var mirrored = cut.Reverse().Select(p => new Vec3(-p.X, p.Y, 0)).ToArray();
        Assert.Equal(mirrored.Concat(cut.Skip(1)), LevelHeart.PEN_ROUTE);
        Assert.All(LevelHeart.PEN_ROUTE.Concat(LevelHeart.MESH_INITIAL), p => Assert.Equal(0f, p.Z));
        Assert.Equal(new[] { new Vec2(-1, 0), new Vec2(1, 0) }, LevelHeart.FOLD_DIRECTION);
    }

    [Fact]
    public void The_fold_turns_layer2_over_in_0_8_seconds_and_its_last_frame_only_ends_the_step()
    {
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        var level = stage.StartLevel<LevelHeart>(draw: false);
        var parent = scene.Require(LevelTemplate.OBJECT_PARENT);
        // The fold also grows the parent back to full size, so it needs a smaller scale to start
        // from.
        parent.LocalScale = new Vec3(0.85f, 0.85f, 0.85f);
        var layer2 = scene.Require(LevelTemplate.LAYER_2);
        // The fade is followed on the hand's second material.
        var handMaterial = scene.Require(LevelTemplate.HAND).GetChild(0).Require<MeshRenderer>().SharedMaterials[1];
        stage.EachFrame = level.UpdateFold;

        // No accepted swipe: nothing moves.
        stage.Host.Frames(10);
        Assert.Equal(0f, level.foldTime);
        AssertYaw(0, layer2);

        // Exactly 45° from the first arrow, the widest swipe that is still accepted.
        level.CheckAngle(new Vec2(-1, -1));
        Assert.True(level.has_swipe);
        // Kept outside the loop because foldTime is back at 0 once the step has ended, so the last
        // angle could not be worked out then.
        float lastYaw = 0;
        while (level.fold == 0)
        {
            stage.Host.Frames();
            // The frame just run may have ended the step; the formulas below hold only while it is
            // still going.
            if (level.fold == 0)
            {
                float t = level.foldTime;
                lastYaw = 180 * t / 0.8f;
                AssertYaw(lastYaw, layer2);
                // The scale waits for the first 0.4 s, then grows over the second half: at t = 0.6
                // it is 0.925. The hand starts fading at the same moment but in half the time, so
                // at t = 0.5 its alpha is 0.5.
                float s = t < 0.4f ? 0.85f : Interp.Lerp(0.85f, 1, (t - 0.4f) / 0.4f);
                Assert.Equal(s, parent.LocalScale.X, 4);
                Assert.Equal(t < 0.4f ? 1f : Interp.Lerp(1, 0, (t - 0.4f) / 0.2f), handMaterial.Color.A, 4);
                Assert.True(scene.Require(LevelTemplate.LAYER_1).Require<MeshRenderer>().Enabled);
            }
        }

        // Ending the step moves on to the next arrow and drops the swipe, so the following fold
        // cannot start without a new one.
        Assert.Equal((1, 1, false, 0f), (level.fold, level.curr_swipe_dir, level.has_swipe, level.foldTime));
        Assert.False(scene.Require(LevelTemplate.LAYER_1).Require<MeshRenderer>().Enabled);
        // The ending frame does not animate: the layer stays at the last animated angle, short of 180.
        Assert.InRange(lastYaw, 180 - 180 * DT / 0.8f - 1e-3f, 180f);
        Assert.True(lastYaw < 180f);
        AssertYaw(lastYaw, layer2);
    }

    [Fact]
    public void After_the_cut_the_first_fold_frame_only_greets_and_the_unfold_then_starts_from_180()
    {
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        var level = stage.StartLevel<LevelHeart>(draw: false);
        // Starting at step 1 skips the fold that would have hidden Layer1, so the test hides it by
        // hand.
        scene.Require(LevelTemplate.LAYER_1).Require<MeshRenderer>().Enabled = false;
        level.fold = 1;
        // Empty lists will do here, since the outline left after the cut comes from MESH_FINAL and
        // not from these arguments.
        level.FinishCutPhase(scene.Require(LevelTemplate.LAYER_2), new List<Vec3>(), new List<Vec3>(), true, false);
        var layer2 = scene.Require(LevelTemplate.LAYER_2);
        AssertYaw(179, layer2);
        level.fold = 2;
        level.curr_swipe_dir = 1;
        level.has_swipe = true;
        stage.EachFrame = level.UpdateFold;

        // The greeting uses up a whole frame: no fold time passes, and Layer1 stays hidden
        // although a swipe is already set.
        stage.Host.Frames();
        Assert.True(level.greeting_shown);
        Assert.Equal(0f, level.foldTime);
        AssertYaw(179, layer2);
        Assert.False(scene.Require(LevelTemplate.LAYER_1).Require<MeshRenderer>().Enabled);

        stage.Host.Frames();
        // Time advances before the angle is set, so the first moving frame shows 176.25°. It is
        // counted from 180° and not from the 179° the cut left, which would give 175.25°.
        AssertYaw(180 - 180 * DT / 0.8f, layer2);
        Assert.True(scene.Require(LevelTemplate.LAYER_1).Require<MeshRenderer>().Enabled);
        stage.Host.RunUntil(() => level.fold == 3, 100, "the unfold ended");
        // The index is now one past the two entries of FOLD_DIRECTION; step 3 is neither a fold
        // nor a cut.
        Assert.Equal(2, level.curr_swipe_dir);
        Assert.False(level.IsFoldPhase() || level.IsCutPhase());
    }

    [Fact]
    public void The_cut_piece_is_the_outer_part_placed_like_layer2_and_drifts_left_until_it_is_destroyed_at_0_8_seconds()
    {
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        var level = stage.StartLevel<LevelHeart>(draw: false);
        var layer2 = scene.Require(LevelTemplate.LAYER_2);
        layer2.LocalRotation = Rotation.Euler(0, 180, 0);
        var outer = new List<Vec3> { new(0, 5, 0), new(0, 2.39f, 0), new(-1.61f, 3.87f, 0), new(-5, 5, 0) };
        var inner = new List<Vec3>(LevelHeart.MESH_FINAL);

        // At step 0 no piece may be made, and UpdatePiece must then leave its clock at 0.
        Assert.Null(level.CreatePiece(layer2, inner, outer, true, false));
        Assert.Null(scene.Find(GameLevel.PIECE_NAME));
        stage.EachFrame = level.UpdatePiece;
        stage.Host.Frames(3);
        Assert.Equal(0f, level.pieceTime);

        level.fold = 1;
        var piece = level.CreatePiece(layer2, inner, outer, true, false)!;
        Assert.Same(piece, scene.Require(GameLevel.PIECE_NAME));
        // Without a parent the piece inherits no pose, so it has to take over the layer's world
        // position and rotation itself.
        Assert.Null(piece.Parent);
        Assert.Equal(layer2.Position, piece.Position);
        Assert.True(Rotation.Angle(layer2.Rotation, piece.Rotation) < 0.01f);
        Assert.Same(layer2.Require<MeshRenderer>().SharedMaterial, piece.Require<MeshRenderer>().SharedMaterial);
        AssertMesh(outer, piece);
        // The piece keeps Layer2's mirrored mapping, so the print on it does not jump: x = −1.61
        // gives 0.5 + 0.161 = 0.661.
        Assert.Equal(0.5f - outer[2].X / 10f, piece.Require<MeshFilter>().Mesh!.Uv[2].X, 5);

        int frames = 0;
        while (scene.Find(GameLevel.PIECE_NAME) != null)
        {
            stage.Host.Frames();
            frames++;
            // In the frame that destroys the piece its pose is no longer read.
            if (!piece.IsDestroyed)
            {
                Assert.True(level.pieceTime < 0.8f);
                float t = level.pieceTime / 0.8f;
                // The piece covers one unit in 0.8 s: halfway, at 0.4 s, it is at x = −0.5 with a
                // scale of 1.1.
                Assert.Equal(new Vec3(-t, 0, 0), piece.Position);
                Assert.Equal(1 + 0.2f * t, piece.LocalScale.Y, 5);
            }
        }
        // Destroyed in the frame that reaches 0.8 s (48 frames of 1/60 s, give or take rounding).
        Assert.InRange(frames, 48, 49);
        Assert.True(level.pieceTime >= 0.8f);
    }

    [Fact]
    public void Finishing_the_cut_replaces_the_cut_outline_by_the_exact_half_heart_on_both_layers()
    {
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        var level = stage.StartLevel<LevelHeart>(draw: false);
        var layer2 = scene.Require(LevelTemplate.LAYER_2);
        var pattern = stage.Host.Context.Resources.Load<Texture2D>("Pattern/heart");
        // Both layers get a visible pattern first, so that the change to the blank texture at the
        // end can be noticed.
        LayerMaterial(scene, LevelTemplate.LAYER_1).SetTexture(LevelTemplate.SECOND_TEXTURE, pattern);
        LayerMaterial(scene, LevelTemplate.LAYER_2).SetTexture(LevelTemplate.SECOND_TEXTURE, pattern);
        // An emptied list shows whether the call refilled it.
        level.vertexList.Clear();

        // Outside the cut nothing happens.
        level.FinishCutPhase(layer2, new List<Vec3>(), new List<Vec3>(), false, false);
        Assert.Empty(level.vertexList);

        level.fold = 1;
        level.FinishCutPhase(layer2, new List<Vec3>(), new List<Vec3>(), true, false);
        Assert.Equal(LevelHeart.MESH_FINAL, level.vertexList);
        AssertMesh(LevelHeart.MESH_FINAL, scene.Require(LevelTemplate.LAYER_1));
        AssertMesh(LevelHeart.MESH_FINAL, layer2);
        Assert.Equal(0.5f + 0.161f, layer2.Require<MeshFilter>().Mesh!.Uv[6].X, 5);
        // The layer is left one degree short of flat, and the unfold later takes over from there.
        AssertYaw(179, layer2);
        Assert.Same(level.sectionTexture[^1], LayerMaterial(scene, LevelTemplate.LAYER_1).GetTexture(LevelTemplate.SECOND_TEXTURE));
        Assert.Same(level.sectionTexture[^1], LayerMaterial(scene, LevelTemplate.LAYER_2).GetTexture(LevelTemplate.SECOND_TEXTURE));
    }

    [Fact]
    public void The_pattern_overlay_shows_the_heart_through_the_paint_and_moves_onto_the_paper_after_the_last_route_only()
    {
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        var level = stage.StartLevel<TwoStrokeLevel>();
        var overlay = scene.Require(GameLevel.PATTERN_NAME);
        Assert.Same(level.CutObject, overlay.Parent);
        // The camera looks along +z, so a slightly negative z puts the overlay just in front of
        // the paper.
        Assert.Equal(new Vec3(0, 0, -0.01f), overlay.LocalPosition);
        AssertMesh(GameLevel.MESH_SQUARE, overlay);
        var material = overlay.Require<MeshRenderer>().SharedMaterial!;
        var heart = stage.Host.Context.Resources.Load<Texture2D>("Pattern/heart");
        Assert.Same(heart, material.MainTexture);
        // The pen paints into main_texture, and the overlay uses that texture as its alpha map:
        // the heart appears only where the mask has been painted.
        Assert.Same(level.main_texture, material.GetTexture(GameLevel.ALPHA_MAP_TEXTURE));
        Assert.Equal((heart.Width, heart.Height), (level.main_texture!.Width, level.main_texture.Height));
        Assert.True(level.is_draw_pattern);

        // The first of two routes: nothing changes.
        level.StopPattern();
        Assert.True(overlay.ActiveSelf);
        Assert.False(level.is_marker_shrink);

        // With two routes, phase 1 is the last one, so only now may StopPattern end the drawing.
        level.drawing_phase = 1;
        level.StopPattern();
        Assert.False(overlay.ActiveSelf);
        Assert.True(level.is_marker_shrink);
        Assert.Same(heart, LayerMaterial(scene, LevelTemplate.LAYER_1).GetTexture(LevelTemplate.SECOND_TEXTURE));
        Assert.Same(heart, LayerMaterial(scene, LevelTemplate.LAYER_2).GetTexture(LevelTemplate.SECOND_TEXTURE));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Drawing_the_heart_paints_the_mask_along_the_whole_pen_route_even_with_slow_frames(float frameTime)
    {
        using var stage = new LevelStage(frameTime);
        var level = stage.StartLevel<LevelHeart>();
        // UpdateDraw is called only while drawing is on, as the last route switches it off in the
        // middle of the run.
        stage.EachFrame = () =>
        {
            if (level.is_draw_pattern)
            {
                level.UpdateDraw();
            }
        };
        stage.Host.Hold();
        stage.Host.RunUntil(() => !level.is_draw_pattern, 2000, "the heart was drawn");

        var mask = level.main_texture!;
        var route = LevelHeart.PEN_ROUTE;
        for (int k = 0; k + 1 < route.Length; k++)
        {
            for (float s = 0; s <= 1; s += 0.01f)
            {
                var p = Vector3Lerp(route[k], route[k + 1], s);
                // Maps sheet coordinates −5 to 5 onto pixels: x = 0 falls on Width / 2, and x = 5
                // would give Width itself, one too many, hence the Min below. With 0.1 s frames
                // the pen moves far between updates, so a gap between two dabs would show up here
                // as alpha 0.
                int i = (int)((p.X / 10 + 0.5f) * mask.Width), j = (int)((p.Y / 10 + 0.5f) * mask.Height);
                Assert.Equal(255, mask.GetPixel(Math.Min(i, mask.Width - 1), Math.Min(j, mask.Height - 1)).A);
            }
        }
        // Far from the line (the middle of the heart) the pattern stays covered.
        Assert.Equal(0, mask.GetPixel(mask.Width / 2, mask.Height / 2).A);
    }

    private static Vec3 Vector3Lerp(Vec3 a, Vec3 b, float t) => a + (b - a) * t;
}
