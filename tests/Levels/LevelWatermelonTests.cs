/*
 * Drives the watermelon level's fold and unfold frame by frame on a headless stage, checking that
 * an overlong last frame still lands the fold on its exact end pose and that the unfold is timed
 * from 0° rather than from the layer's resting angle.
 */
using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Levels;

public class LevelWatermelonTests
{
    private static float YawOff(SceneObject o, float yaw) => Rotation.Angle(o.LocalRotation, Rotation.Euler(0, yaw, 0));

    [Fact]
    public void After_a_long_last_frame_the_fold_ends_at_full_size_and_exactly_0_degrees_and_the_unfold_starts_from_there()
    {
        const float DT = 1f / 60f;
        using var stage = new LevelStage(DT);
        var scene = stage.Scene;
        var level = stage.StartLevel<LevelWatermelon>(draw: false);
        var parent = scene.Require(LevelTemplate.OBJECT_PARENT);
        var layer2 = scene.Require(LevelTemplate.LAYER_2);
        // Shrinks the sheet by hand so that its growth back to full size during the fold can be
        // measured.
        parent.LocalScale = new Vec3(0.85f, 0.85f, 0.85f);
        Assert.True(YawOff(layer2, -180) < 0.01f, "\"Layer2\" does not lie open at -180°");
        stage.EachFrame = level.UpdateFold;

        level.CheckAngle(new Vec2(-1, 0));
        // At 1/60 s a frame this stops after 43 frames, at about 0.717 s of the 0.8 s fold, where
        // "Layer2" stands near -18.75°.
        stage.Host.RunUntil(() => level.foldTime >= 0.71f, 60, "most of the fold");
        Assert.InRange(parent.LocalScale.X, 0.95f, 0.99f);
        Assert.True(YawOff(layer2, -180 + 180 * level.foldTime / 0.8f) < 0.01f);

        // One frame as long as the clock allows jumps past the end: nothing animates, the end actions snap.
        stage.Host.FrameTime = FrameClock.MAX_FRAME;
        stage.Host.Frames();
        Assert.Equal(1, level.fold);
        Assert.Equal(Vec3.One, parent.LocalScale);
        Assert.Equal(Rotation.Euler(0, 0, 0), layer2.LocalRotation);
        Assert.False(scene.Require(LevelTemplate.LAYER_1).Require<MeshRenderer>().Enabled);

        // After the cut "Layer2" rests at -1°, one degree towards open; the unfold overwrites it from 0°.
        level.FinishCutPhase(layer2, new List<Vec3>(), new List<Vec3>(), true, false);
        Assert.True(YawOff(layer2, -1) < 0.01f);
        // The cut is not played, so the step to the unfold is made by hand; the swipe then runs
        // opposite to the fold's.
        level.fold = 2;
        level.CheckAngle(new Vec2(1, 0));
        stage.Host.FrameTime = DT;
        stage.Host.Frames();
        // One frame turns the layer 180 / 60 / 0.8 = 3.75°; starting from -1° would miss the 0.01°
        // tolerance.
        Assert.True(YawOff(layer2, -180 * DT / 0.8f) < 0.01f, $"the unfold's first frame is {YawOff(layer2, -180 * DT / 0.8f)}° off");
        Assert.True(scene.Require(LevelTemplate.LAYER_1).Require<MeshRenderer>().Enabled);
        stage.Host.RunUntil(() => level.fold == 3, 60, "the unfold ended");
        Assert.False(level.IsFoldPhase() || level.IsCutPhase());
    }
}
