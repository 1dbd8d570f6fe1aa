/*
 * Checks how the scissors controller turns movements into headings, steers the model towards them
 * and sets the blade pose. Tests that need an engine get a headless host, a bound controller and
 * the scissors object from the fixture's Start, act through the controller and read the outcome
 * from the scene object or its animator. The model's own rotation and the controller's
 * target_rotation are separate state: SetTargetRotation changes the target, SetRotation the model,
 * and Update brings the model towards the target.
 */
using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Presentation;

public class ScissorsManagerTests
{
    private static float CutDur(SceneObject scissors) =>
        scissors.Require<Animator>().GetFloat(ScissorsManager.CUT_DURATION_PARAMETER);

    /// <summary>
    /// Left is positive and right is negative, and straight down gives 180 rather than -180. Length
    /// plays no part, so (-3, 3, 0) gives 45 just as a unit diagonal would, and a zero movement
    /// falls back to 0.
    /// </summary>
    public static TheoryData<Vec3, float> Headings => new()
    {
        { new Vec3(0, 1, 0), 0f },
        { new Vec3(-1, 0, 0), 90f },
        { new Vec3(1, 0, 0), -90f },
        { new Vec3(0, -1, 0), 180f },
        { new Vec3(0, 0, 0), 0f },
        { new Vec3(-3, 3, 0), 45f },
        { new Vec3(0, 0.5f, 0), 0f },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void Heading_is_the_counter_clockwise_angle_from_up(Vec3 movement, float expected)
    {
        Assert.Equal(expected, ScissorsManager.HeadingAngle(movement));
        var (host, sm, _) = ScissorsManagerFixture.Start();
        using (host)
        {
            sm.SetTargetRotation(movement);
            // The base orientation is the right-hand factor, so it acts on the model first and the
            // heading then turns the result about z. Swapping the factors would turn about the
            // wrong axis. For (-1, 0, 0) the target is DEFAULT_ROTATION turned by 90 degrees.
            var expectedRotation = Rotation.AngleAxis(expected, Vec3.UnitZ) * ScissorsManager.DEFAULT_ROTATION;
            Assert.True(ScissorsManager.AngleBetween(expectedRotation, sm.target_rotation) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.6f, -0.8f)]
    [InlineData(-0.28f, 0.96f)]
    public void The_heading_faces_the_model_along_the_movement(float x, float y)
    {
        // The model's -z axis is its pointing direction once the base orientation is applied.
        var rotation = ScissorsManager.HeadingRotation(new Vec3(x, y, 0));
        // The inputs have length 1, for example 0.6 * 0.6 + 0.8 * 0.8 = 1, so the rotated unit
        // axis can be compared with the movement itself. A longer movement would fail here on its
        // length even with the right direction.
        var pointing = rotation * new Vec3(0, 0, -1);
        Assert.True(Vec3.Distance(new Vec3(x, y, 0), pointing) < 1e-5f, $"points along {pointing}");
    }

    [Fact]
    public void Initialisation_remembers_the_start_up_pose_and_reset_restores_it()
    {
        var (host, sm, scissors) = ScissorsManagerFixture.Start();
        using (host)
        {
            Assert.Same(scissors, sm.GetScissorsTransform());
            Assert.Equal(ScissorsManagerFixture.INITIAL_SCALE, sm.GetScissorsInitialScale());

            // Position, rotation, scale and visibility are all changed before Reset, so the checks
            // after it cannot pass on values that were simply left alone.
            sm.MoveScissors(new Vec3(3, 0, 0));
            sm.SetRotation(new Vec3(1, 0, 0));
            scissors.LocalScale = Vec3.Zero;
            sm.HideScissors();
            // Find by name does not return hidden scissors. Reset must therefore reach them
            // through the reference the controller already holds, and the same object must come
            // back.
            Assert.Null(host.Scene.Find(ScissorsManager.SCISSORS_OBJ_NAME));

            sm.Reset();
            Assert.Same(scissors, host.Scene.Find(ScissorsManager.SCISSORS_OBJ_NAME));
            Assert.Equal(ScissorsManagerFixture.INITIAL_POSITION, sm.GetScissorsPosition());
            Assert.Equal(ScissorsManagerFixture.INITIAL_ROTATION, scissors.LocalRotation);
            Assert.Equal(ScissorsManagerFixture.INITIAL_ROTATION, sm.target_rotation);
            // Scale belongs to the scissors travel.
            Assert.Equal(Vec3.Zero, scissors.LocalScale);
        }
    }

    [Fact]
    public void Set_rotation_turns_at_once_and_keeps_the_target()
    {
        var (host, sm, scissors) = ScissorsManagerFixture.Start();
        using (host)
        {
            sm.SetTargetRotation(new Vec3(0, 1, 0));
            sm.SetRotation(new Vec3(1, 0, 0));
            // The model now faces right while the target still faces up. They are 90 degrees
            // apart, which is why the controller reports that it is not done rotating.
            Assert.Equal(ScissorsManager.HeadingRotation(new Vec3(1, 0, 0)), scissors.LocalRotation);
            Assert.Equal(ScissorsManager.DEFAULT_ROTATION, sm.target_rotation);
            Assert.False(sm.IsDoneRotating());
        }
    }

    /// <summary>
    /// A frame of 0.1 s allows 480 * 0.1 = 48 degrees. From 100 away the model turns 48 and has 52
    /// left; from 30 it arrives within the step; from -170 it turns 48 the short way round and has
    /// 122 left.
    /// </summary>
    [Theory]
    [InlineData(100f, 48f)]
    [InlineData(30f, 30f)]
    [InlineData(-170f, 48f)]
    public void Update_turns_at_most_480_degrees_per_second(float away, float turned)
    {
        var (host, sm, scissors) = ScissorsManagerFixture.Start(frameTime: 0.1f);
        using (host)
        {
            host.Frames();
            var start = ScissorsManager.HeadingRotation(new Vec3(0, 1, 0));
            // The start pose is set after the host's frame, directly before the one Update being
            // measured, so the angle turned is that of a single step.
            scissors.LocalRotation = start;
            sm.target_rotation = Rotation.AngleAxis(away, Vec3.UnitZ) * start;
            sm.Update();
            Assert.Equal(turned, ScissorsManager.AngleBetween(start, scissors.LocalRotation), 3);
            Assert.Equal(MathF.Abs(away) - turned, ScissorsManager.AngleBetween(scissors.LocalRotation, sm.target_rotation), 3);
            if (turned == MathF.Abs(away))
            {
                // Arriving must give exactly the target rotation, not one within rounding distance
                // of it.
                Assert.Equal(sm.target_rotation, scissors.LocalRotation);
            }
        }
    }

    /// <summary>
    /// The limit itself is excluded: exactly 1 degree away still counts as rotating, 0.99 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.01f, false)]
    [InlineData(0.99f, true)]
    [InlineData(0f, true)]
    public void Done_rotating_means_less_than_one_degree_away(float away, bool done)
    {
        var (host, sm, scissors) = ScissorsManagerFixture.Start();
        using (host)
        {
            var start = ScissorsManager.HeadingRotation(new Vec3(0, 1, 0));
            scissors.LocalRotation = start;
            sm.target_rotation = Rotation.AngleAxis(away, Vec3.UnitZ) * start;
            Assert.Equal(done, sm.IsDoneRotating());
        }
    }

    /// <summary>
    /// The open rows fit 0.5 * (1 - target + time): time 0.25 with target 0.5 gives 0.375. The
    /// close rows fit 0.5 + time / 2, so 0.5 is where the two halves of the pose range meet. The
    /// rounded rows keep two decimals with ties going to the even digit: 0.125 becomes 0.12 and
    /// 0.375 becomes 0.38. Target is used by open alone.
    /// </summary>
    [Theory]
    [InlineData("open", 1f, 1f, 0.5f)]
    [InlineData("open", 0f, 0.5f, 0.25f)]
    [InlineData("open", 0f, 1f, 0f)]
    [InlineData("open", 0.25f, 0.5f, 0.375f)]
    [InlineData("close", 1f, 0f, 1f)]
    [InlineData("close", 0f, 0f, 0.5f)]
    [InlineData("close", 0.5f, 0f, 0.75f)]
    [InlineData("rounded", 0.125f, 0f, 0.12f)]
    [InlineData("rounded", 0.375f, 0f, 0.38f)]
    [InlineData("rounded", 0.4567f, 0f, 0.46f)]
    public void Blade_operations_set_cut_dur(string operation, float time, float target, float expected)
    {
        var (host, sm, scissors) = ScissorsManagerFixture.Start();
        using (host)
        {
            switch (operation)
            {
                case "open": sm.PlayAnimOpenWithNormalizedTime(time, target); break;
                case "close": sm.PlayAnimCloseWithNormalizedTime(time); break;
                default: sm.PlayAnimWithNormalizedTime(time); break;
            }
            Assert.Equal(expected, CutDur(scissors));
        }
    }

    /// <summary>
    /// The position changes for both lengths; only the heading has a minimum. A movement of 0.02
    /// leaves the target facing up, while 0.03 to the left turns it by 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(0.03f, true)]
    public void Moving_retargets_only_for_a_movement_longer_than_the_minimum(float length, bool retargets)
    {
        var (host, sm, _) = ScissorsManagerFixture.Start();
        using (host)
        {
            sm.SetTargetRotation(new Vec3(0, 1, 0));
            var movement = new Vec3(-length, 0, 0);
            sm.MoveScissors(movement);
            Assert.Equal(ScissorsManagerFixture.INITIAL_POSITION + movement, sm.GetScissorsPosition());
            var expected = retargets ? ScissorsManager.HeadingRotation(movement) : ScissorsManager.DEFAULT_ROTATION;
            Assert.Equal(expected, sm.target_rotation);
        }
    }

    [Fact]
    public void The_cut_state_plays_from_its_start_and_pausing_stops_the_animator()
    {
        var (host, sm, scissors) = ScissorsManagerFixture.Start();
        using (host)
        {
            Assert.False(sm.IsAnimationPlaying());
            sm.PlayAnimationOnce();
            Assert.True(sm.IsAnimationPlaying());
            var animator = scissors.Require<Animator>();
            Assert.Equal(0f, animator.NormalizedTime);
            sm.PauseAnimation();
            // Two frames are 0.2 s of the 0.3 s long cut state, so an animator that was still
            // running would have left 0 by now.
            host.Frames(2);
            Assert.Equal(0f, animator.NormalizedTime);
        }
    }
}
