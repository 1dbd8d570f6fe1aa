/*
 * Steps a headless game through set frame times and checks start-up, the fades, the table lift,
 * folding and cutting, the finish spin, the change of level, the exit dialog and the saved
 * progress. A test builds its own GameRun, then calls its helpers in the order of play: FadeOut,
 * Draw, Lift, swipe and cut, or PlayToFinish for the whole stretch, then Finish and ClickNext.
 * Results are read from the fields of run.Main, from scene objects found by name, and from the
 * level's record of which calls it got in which frame. Preferences must be filled before the
 * GameRun is built, because the start level is read from them then. Unless a test sets another
 * frame time, a frame lasts 1/32 s, which floats hold exactly.
 */
using System.Globalization;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Platform.Sdk;
using PaperFold.Tests.Content;
using Xunit;

namespace PaperFold.Tests.Game;

/// <summary>The main loop driven frame by frame through the real scene, HUD and services.</summary>
public class GameplayMainTests
{
    /// <summary>
    /// Reads the shared material of the hand's first child. The hand has two materials that must
    /// fade together, so tests ask for index 0 and 1.
    /// </summary>
    private static float HandAlpha(GameRun run, int material) =>
        run.Find(GameplayMain.HAND_OBJ).GetChild(0).Require<MeshRenderer>().SharedMaterials[material].Color.A;

    /// <summary>
    /// Euler angles can come back in the upper half of the circle, so anything above 180 is turned
    /// into its negative: 350 reads as -10. This keeps a tilt just below zero close to zero when it
    /// is compared with a tolerance.
    /// </summary>
    private static float Tilt(GameRun run)
    {
        float x = run.Find(GameplayMain.OBJECT_PARENT_OBJ).LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    [Fact]
    public void Start_up_builds_the_stage_for_the_stored_level_and_fades_in()
    {
        var prefs = new Preferences();
        prefs.SetInt("Level", 7);
        using var run = new GameRun(preferences: prefs);
        Assert.Equal(7, run.Main.level_index);
        Assert.Equal(7, run.Level.Number);
        Assert.Single(run.Levels);
        run.Host.Frames();
        Assert.True(run.Main.GIM.IsFading());
        Assert.True(run.Level.is_draw_pattern);
        Assert.True(run.Main.is_angkat_animation);
        Assert.False(run.Main._temporary.ActiveSelf);
        Assert.Equal(0f, HandAlpha(run, 0));
        Assert.Equal(0f, HandAlpha(run, 1));
        Assert.Equal(40f, Tilt(run), 3);
        Assert.Equal(new Vec3(0.85f), run.Find(GameplayMain.OBJECT_PARENT_OBJ).LocalScale);
        // The engine's own default is 60 too: the component must ask for it whatever was set before.
        Engine.Time.TargetFrameRate = 30;
        // This instance is not put in a scene. Constructing it is enough to set the frame rate, so
        // the 30 from the line before must be gone.
        _ = new GameplayMain();
        Assert.Equal(60, Engine.Time.TargetFrameRate);
        Assert.Equal(TestLevel.BACKGROUND.ToColorF(), Camera.Main!.BackgroundColor);
    }

    [Fact]
    public void Fade_frames_only_poll_the_buttons_then_one_phase_and_the_piece_run_every_frame()
    {
        using var run = new GameRun();
        var level = run.Level;
        // Held off-centre through the opening fade: the input tracker does not see it and no phase runs.
        run.Host.Hold(new Vec2(400, 700));
        int fadeFrames = 0;
        run.Host.Frames();
        // Each pass checks the frame that has just run, so the frame that ends the fade leaves the
        // loop unchecked and is tested below. "Start" is let through because the level's setup is
        // recorded in these opening frames.
        while (run.Main.GIM.IsFading())
        {
            fadeFrames++;
            Assert.DoesNotContain(level.OpsIn(run.Frame), op => op != "Start");
            Assert.Equal(0f, run.Main.frameCounter);
            Assert.Equal(Vec2.Zero, run.Main.IM.currentTouch);
            run.Host.Frames();
        }
        // Guards against a fade that is over at once, which would let the loop above pass without
        // checking anything.
        Assert.True(fadeFrames >= 4);
        // The frame whose fade step ended the fade runs the level already.
        Assert.Equal(new[] { "UpdateDraw", "UpdatePiece" }, level.OpsIn(run.Frame));
        Assert.Equal(1f, run.Main.frameCounter);

        // From here every frame runs exactly one stage, then the falling piece.
        var stages = new List<string>();
        // Names the stage of every frame and keeps only the changes, so a long run of equal frames
        // becomes one entry. Two recorded calls mean a level stage plus UpdatePiece. With
        // UpdatePiece alone the main loop itself was busy: it is the spin once spinTime is above
        // zero or Next is shown, and otherwise the table lift.
        void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                run.Host.Frames();
                var ops = level.OpsIn(run.Frame);
                Assert.Equal("UpdatePiece", ops[^1]);
                Assert.InRange(ops.Count, 1, 2);
                string stage = ops.Count == 2 ? ops[0] : run.Main.GIM.IsNextButtonShown() || run.Main.spinTime > 0 ? "spin" : "lift";
                if (stages.Count == 0 || stages[^1] != stage)
                {
                    stages.Add(stage);
                }
            }
        }
        // The pointer is still down from before the fade, so these frames draw without a new
        // press.
        Step(12);
        run.Host.Release();
        // The lift needs 20 frames, so 24 carry the game past it and into the first fold.
        Step(24);
        run.Host.Swipe(new Vec2(270, 480), new Vec2(150, 480));
        Step(8);
        run.Host.Hold();
        Step(12);
        run.Host.Release();
        Step(2);
        run.Host.Swipe(new Vec2(150, 480), new Vec2(270, 480));
        // 80 frames are 2.5 s, enough for the second fold to settle and the 1.8 s spin to run out,
        // so that Next is showing at the end.
        Step(80);
        Assert.Equal(new[] { "UpdateDraw", "lift", "UpdateFold", "UpdateCut", "UpdateFold", "spin" }, stages);
        Assert.True(run.Main.GIM.IsNextButtonShown());
    }

    /// <summary>
    /// The rows sit around the ends of two ramps. Alpha is frames / 8 from frame 4 on and stays 0
    /// before that, so frame 6 gives 0.75. The tilt falls from 40 to 20 between 0.2 s and 0.6 s,
    /// which is 50 degrees per second: frame 16 is 0.5 s, so 40 - 50 * 0.3 = 25.
    /// </summary>
    public static TheoryData<int, float, float> LiftFrames => new()
    {
        // frames into the lift (1/32 s each), hand alpha, tilt
        { 3, 0f, 40f },
        { 4, 0.5f, 40f },
        { 6, 0.75f, 40f },
        { 7, 0.875f, 39.0625f },
        { 8, 1f, 37.5f },
        { 12, 1f, 31.25f },
        { 16, 1f, 25f },
        { 19, 1f, 20.3125f },
        // 0.625 s jumps past 0.6: the tilt keeps its last value, the desk reaches its target.
        { 20, 1f, 20.3125f },
    };

    [Theory]
    [MemberData(nameof(LiftFrames))]
    public void The_table_lift_slides_the_desk_away_fades_the_hand_in_and_tilts_the_sheet_back(int frames, float alpha, float tilt)
    {
        using var run = new GameRun(drawTime: 0f);
        run.FadeOut();
        run.Draw();
        var env = run.Find(GameplayMain.ENVIRONMENT_OBJ);
        var start = run.Main.table_initial_pos;
        // The desk moves along its own axes, 7 down and 3 forward, so the target depends on how it
        // is turned and not on the world axes.
        var target = start - 7f * env.Up + 3f * env.Forward;
        var skin = run.Find(GameplayMain.HAND_OBJ).GetChild(0).Require<MeshRenderer>().SharedMaterials[0].Color;

        run.Host.Frames(frames);
        // Share of the 0.6 s lift that has passed, capped at 1: 12 frames give 0.375 / 0.6 =
        // 0.625, while 20 frames would give 1.04 and count as 1.
        float t = MathF.Min(frames / 32f / 0.6f, 1f);
        Assert.Equal(alpha, HandAlpha(run, 0), 5);
        Assert.Equal(alpha, HandAlpha(run, 1), 5);
        var now = run.Find(GameplayMain.HAND_OBJ).GetChild(0).Require<MeshRenderer>().SharedMaterials[0].Color;
        // The fade may change only the alpha. The skin colour taken before the lift has to survive
        // it.
        Assert.Equal((skin.R, skin.G, skin.B), (now.R, now.G, now.B));
        Assert.Equal(tilt, Tilt(run), 0.001f);
        Assert.True(Vec3.Distance(Vec3.Lerp(start, target, t), env.LocalPosition) < 1e-4f, $"desk at {env.LocalPosition}");
        Assert.Equal(frames < 20, run.Main.is_angkat_animation);
        // On the way a small rounding error is allowed, but the last frame must land on the target
        // exactly, so the comparison here has no tolerance.
        if (frames == 20)
        {
            Assert.Equal(target, env.LocalPosition);
        }
    }

    [Fact]
    public void A_long_frame_ends_the_lift_exactly_at_the_target()
    {
        // Six steps of 0.1 s come to about 0.6 s, where the tilt ramp gives 40 - 50 * 0.4 = 20.
        // The range further down leaves room for rounding in that sum. curr_anim must be back at 0
        // for whatever is timed next.
        using var run = new GameRun(frameTime: 0.1f, drawTime: 0f);
        run.FadeOut();
        run.Draw();
        var env = run.Find(GameplayMain.ENVIRONMENT_OBJ);
        var target = run.Main.table_initial_pos - 7f * env.Up + 3f * env.Forward;
        run.Lift();
        Assert.Equal(target, env.LocalPosition);
        Assert.Equal(1f, HandAlpha(run, 0));
        Assert.Equal(0f, run.Main.curr_anim);
        Assert.InRange(Tilt(run), 20f, 21f);
    }

    /// <summary>
    /// The scale follows from the number of shuffles: none leaves 1, one gives 1.5, three give 4,
    /// four drop to 0.1 and five are back at 1. The spin is measured in scaled time, so a slow
    /// scale takes more frames but the same 1.8 s.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(1, 1.5f)]
    [InlineData(3, 4.0f)]
    [InlineData(4, 0.1f)]
    [InlineData(5, 1.0f)]
    public void The_finish_spin_lasts_one_point_eight_seconds_of_game_time_at_any_time_scale(int shuffles, float scale)
    {
        using var run = new GameRun();
        run.PlayToFinish();
        for (int i = 0; i < shuffles; i++)
        {
            run.Main._ShuffleSpeed();
        }
        Assert.Equal(scale, Engine.Time.TimeScale);
        Assert.Equal(scale.ToString(CultureInfo.InvariantCulture), run.Main.speedtext.Text);
        var figure = run.Main.GL.GetObjectParent();
        var parent = run.Find(GameplayMain.OBJECT_PARENT_OBJ);
        float gameStart = Engine.Time.Time;
        bool sawHalfTurn = false;
        while (!run.Main.GIM.IsNextButtonShown())
        {
            run.Host.Frames();
            float s = run.Main.spinTime;
            // The spin may overshoot 1.8 s by less than one frame. A whole frame more would mean
            // that Next came late.
            Assert.True(s < 1.8f + Engine.Time.DeltaTime, "Next shows on the frame the spin reaches 1.8 s");
            if (s > 0.3f && s < 1.8f)
            {
                Assert.Equal(new Vec3(1.2f), parent.LocalScale);
                // The first 0.3 s only grow and flatten the sheet. The full turn fills the other
                // 1.5 s, so s = 1.05 gives 0.75 / 1.5 * 360 = 180 degrees.
                float y = (s - 0.3f) / 1.5f * 360f;
                Assert.True(Rotation.Angle(Rotation.Euler(0, y, 0), figure.LocalRotation) < 0.05f);
                // Shows that the turn was really sampled near its middle, since the angle check
                // alone would also pass if hardly any frame fell inside the turn. At scale 4 a
                // frame covers 0.125 s, or 30 degrees, and the demand is dropped.
                sawHalfTurn |= MathF.Abs(y - 180f) < 30f;
            }
        }
        Assert.True(run.Main.spinTime >= 1.8f);
        // Measures the same span on the engine's clock, independently of spinTime. The 1e-3 on
        // both sides takes up float error from adding many frame times.
        Assert.InRange(Engine.Time.Time - gameStart, 1.8f - 1e-3f, 1.8f + Engine.Time.DeltaTime + 1e-3f);
        Assert.True(sawHalfTurn || scale >= 4f);
        Assert.Equal(Rotation.Identity, figure.LocalRotation);
        Assert.Equal(Rotation.Identity, parent.LocalRotation);
        // An effect with a duration under 1 s may have ended before Next appears. A longer one
        // must still be playing or have particles alive.
        Assert.All(run.Main.particles, p => Assert.True(p.IsPlaying || p.Particles.Count > 0 || p.Duration < 1f));
    }

    /// <summary>
    /// Both ramps fill the first 0.3 s. After 8 frames the share is 0.25 / 0.3 = 0.833, so the
    /// scale is 1 + 0.2 * 0.833 = 1.167 and the tilt is 20 - 16.67 = 3.33. The tilt ramp starts
    /// from a fixed 20, not from the 20.3125 at which the lift can stop.
    /// </summary>
    [Fact]
    public void The_spin_grows_the_sheet_and_lays_it_flat_first()
    {
        using var run = new GameRun();
        run.PlayToFinish();
        var parent = run.Find(GameplayMain.OBJECT_PARENT_OBJ);
        Assert.Equal(0f, run.Main.spinTime);
        Assert.All(run.Main.particles, p => Assert.False(p.IsPlaying));
        run.Host.Frames(8); // 0.25 s
        Assert.Equal(0.25f, run.Main.spinTime);
        Assert.Equal(1f + 0.2f * 0.25f / 0.3f, parent.LocalScale.X, 4);
        Assert.Equal(20f - 20f * 0.25f / 0.3f, Tilt(run), 3);
        Assert.True(run.Main.startParticle);
        Assert.Contains(run.Main.particles, p => p.Particles.Count > 0);
    }

    [Fact]
    public void The_first_finish_of_a_level_number_is_flagged_logged_and_reported_once()
    {
        using var run = new GameRun();
        run.PlayToFinish();
        run.Finish();
        // The finished state stays on screen for 60 more frames. If flagging were done per frame
        // instead of once, the counts below would grow.
        run.Host.Frames(60);
        Assert.Equal(1, run.Preferences.GetInt("1"));
        Assert.Equal(1, run.Host.Log.Count(GameplayMain.NEW_LEVEL_FINISH_LOG));
        Assert.Single(AppEventsSdk.Sent, e => e.Name == "Level Finish");

        // Next: level 2 is flagged under its own key.
        run.ClickNext();
        run.Host.RunUntil(() => run.Levels.Count == 2, 120, "level change");
        run.PlayToFinish();
        run.Finish();
        Assert.Equal(1, run.Preferences.GetInt("2"));
        Assert.Equal(2, run.Host.Log.Count(GameplayMain.NEW_LEVEL_FINISH_LOG));
        Assert.Equal(2, AppEventsSdk.Sent.Count(e => e.Name == "Level Finish"));
    }

    /// <summary>
    /// Level 14 has the same heart shape as level 1, but the flag's key is the level number. The
    /// level must therefore find its own key "14" and leave "1" unset.
    /// </summary>
    [Fact]
    public void A_level_finished_before_shows_Next_without_flagging_again()
    {
        var prefs = new Preferences();
        prefs.SetInt("Level", 14);
        prefs.SetInt("14", 1);
        using var run = new GameRun(preferences: prefs);
        run.PlayToFinish();
        run.Finish();
        Assert.True(run.Main.GIM.IsNextButtonShown());
        Assert.Equal(0, run.Host.Log.Count(GameplayMain.NEW_LEVEL_FINISH_LOG));
        Assert.DoesNotContain(AppEventsSdk.Sent, e => e.Name == "Level Finish");
        Assert.False(prefs.HasKey("1"));
    }

    [Fact]
    public void Next_stores_the_level_at_once_and_the_stage_is_rebuilt_after_the_fade()
    {
        using var run = new GameRun();
        run.PlayToFinish();
        run.Finish();
        // Both are taken before the click, because run.Level gives the new level once the stage
        // has been rebuilt.
        var first = run.Level;
        var oldPaper = first.CutObject!;
        run.ClickNext();
        Assert.Equal(2, run.Main.level_index);
        Assert.Equal(2, run.Preferences.GetInt("Level"));
        // The flag stays up from the click until the rebuild, and the old level gets no calls in
        // between, as the loop below checks.
        Assert.True(run.Main.is_reset);
        run.Host.Frames();
        Assert.True(run.Main.GIM.IsFading());

        long clicked = run.Frame;
        while (run.Levels.Count == 1)
        {
            run.Host.Frames();
            Assert.Empty(first.OpsIn(run.Frame));
        }
        // The rebuild frame: old paper gone, new level set up, fading in, no stage ran yet.
        var second = run.Level;
        Assert.NotSame(first, second);
        Assert.Equal(2, second.Number);
        Assert.True(oldPaper.IsDestroyed);
        Assert.Equal(new[] { "Start" }, second.OpsIn(run.Frame));
        long rebuilt = run.Frame;
        Assert.False(run.Main.is_reset);
        Assert.True(run.Main.is_angkat_animation);
        Assert.Equal(0f, HandAlpha(run, 0));
        Assert.Equal(40f, Tilt(run), 3);
        Assert.Equal(new Vec3(0.85f), run.Find(GameplayMain.OBJECT_PARENT_OBJ).LocalScale);
        Assert.Equal(run.Main.table_initial_pos, run.Find(GameplayMain.ENVIRONMENT_OBJ).LocalPosition);
        Assert.False(run.Main.GIM.IsNextButtonShown());
        Assert.True(run.Frame - clicked > 5, "the fade to white runs first");
        // Counting by name shows that the old table and paper have left the scene. A rebuild that
        // only added new ones would give 2.
        Assert.Equal(1, StageSceneTests.CountNamed(run.Host.Scene, GameplayMain.TABLE_OBJ));
        Assert.Equal(1, StageSceneTests.CountNamed(run.Host.Scene, GameLevel.CUT_OBJECT_NAME));
        // Then it fades in from white, and the new level runs once the fade is over.
        run.Host.Frames();
        Assert.True(run.Main.GIM.IsFading());
        run.Host.RunUntil(() => !run.Main.GIM.IsFading(), 60, "fade in");
        // Both bounds are strict. The rebuild frame holds the level's Start, and the frame that
        // ended the fade may already run a stage, so neither belongs to the silent stretch.
        Assert.DoesNotContain(second.Calls, c => c.Frame > rebuilt && c.Frame < run.Frame);
        run.Host.Frames();
        Assert.Equal(new[] { "UpdateDraw", "UpdatePiece" }, second.OpsIn(run.Frame));
    }

    [Fact]
    public void Many_levels_through_Next_leave_one_table_and_follow_the_table_sets()
    {
        using var run = new GameRun(drawTime: 0f);
        for (int level = 1; level <= 6; level++)
        {
            Assert.Equal(level, run.Main.level_index);
            var top = run.Find(GameplayMain.TABLE_OBJ).FindChild("Top")!.Require<MeshRenderer>().SharedMaterial!;
            // Six levels cover the table sets 1, 2, 3, 2, 3, 3, so the top has to change between
            // some levels and stay the same between others.
            Assert.Equal("TableSet" + LevelRoster.TableSetNumber(level), top.Name);
            Assert.Equal(1, StageSceneTests.CountNamed(run.Host.Scene, GameplayMain.TABLE_OBJ));
            run.PlayToFinish();
            run.Finish();
            run.ClickNext();
            run.Host.RunUntil(() => run.Levels.Count == level + 1, 120, "level change");
        }
        Assert.Equal(7, run.Preferences.GetInt("Level"));
    }

    [Fact]
    public void The_back_key_does_nothing_during_a_fade_and_toggles_the_exit_dialog_otherwise()
    {
        using var run = new GameRun();
        var gim = run.Main.GIM;
        run.Host.Frames();
        Assert.True(gim.IsFading());
        run.Host.PressBack();
        run.Host.Frames(3);
        Assert.True(gim.IsFading());
        Assert.False(gim.IsPopupShown());

        run.FadeOut();
        run.Host.PressBack();
        run.Host.Frames();
        Assert.True(gim.IsPopupShown());
        Assert.Equal(GameplayInterfaceManager.POPUP_ID_EXIT, gim.GetPopUpID());
        // Gives the dialog about 0.94 s on screen before the second press, which has to close it.
        // Closing takes time too, hence the wait with a limit of 60 frames.
        run.Host.Frames(30);
        run.Host.PressBack();
        run.Host.RunUntil(() => !gim.IsPopupShown(), 60, "dialog closed");
        // The level underneath kept running all along.
        Assert.Contains("UpdateDraw", run.Level.OpsIn(run.Frame));
    }

    /// <summary>
    /// Button 1 asks the host to quit, logs it once and leaves the dialog up. Button 0 only closes
    /// the dialog.
    /// </summary>
    [Theory]
    [InlineData("Btn_container_0", false)]
    [InlineData("Btn_container_1", true)]
    public void The_exit_dialog_quits_on_yes_and_closes_on_no(string button, bool quits)
    {
        using var run = new GameRun();
        run.FadeOut();
        run.Host.PressBack();
        run.Host.Frames(30);
        run.Host.Click(run.Find(button));
        run.Host.Frames(30);
        Assert.Equal(quits, run.Host.QuitRequested);
        Assert.Equal(quits ? 1 : 0, run.Host.Log.Count(GameplayMain.QUIT_LOG));
        Assert.Equal(quits, run.Main.GIM.IsPopupShown());
    }

    [Fact]
    public void The_close_button_closes_the_dialog()
    {
        using var run = new GameRun();
        run.FadeOut();
        // Opens the dialog directly instead of with the back key, so only the close button is
        // under test.
        run.Main.GIM.StartShowPopUp(GameplayInterfaceManager.POPUP_ID_EXIT, GameplayMain.EXIT_MESSAGE, new[] { "NO", "YES" }, true, true);
        run.Host.Frames(30);
        run.Host.Click(run.Find("Popup_close_btn"));
        run.Host.RunUntil(() => !run.Main.GIM.IsPopupShown(), 60, "dialog closed");
        Assert.False(run.Host.QuitRequested);
    }

    /// <summary>
    /// The limit is a sum of 0.5 s over ten frames: exactly 0.5 switches shadows off, and
    /// 0.4921875, which is 1/128 less, keeps them. These values and 1/16 are exact in binary, so
    /// the sums can be compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.4921875f, true)]
    public void Ten_slow_start_up_frames_switch_shadows_off(float tenFrames, bool shadows)
    {
        using var run = new GameRun(frameTime: 1f / 64f);
        run.Host.RunUntil(() => run.Main.frameCounter == 1f, 120, "first counted frame");
        // Ten intervals: seven of 1/16 s, the rest in one frame, then two frames of no time.
        run.Host.FrameTime = 1f / 16f;
        run.Host.Frames(7);
        // Seven frames have used 0.4375 s, so this one adds 0.0625 or 0.0546875. The two frames of
        // zero length that follow still count, taking the counter from 1 to 11 by way of 7 + 1 + 1
        // + 1.
        run.Host.FrameTime = tenFrames - 7f / 16f;
        run.Host.Frames();
        run.Host.FrameTime = 0f;
        run.Host.Frames();
        // With the counter at 10 nothing may be decided yet, even though the full time has already
        // gone by.
        Assert.True(run.Main.light.ShadowsEnabled);
        run.Host.Frames();
        Assert.Equal(11f, run.Main.frameCounter);
        Assert.Equal(tenFrames, run.Main.timer);
        Assert.Equal(shadows, run.Main.light.ShadowsEnabled);
        string text = tenFrames.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(text, run.Main.timerText.Text);
        Assert.Equal(1, run.Host.Log.Count(text));
        // Measured once only.
        run.Host.FrameTime = 0.1f;
        run.Host.Frames(20);
        Assert.Equal(tenFrames, run.Main.timer);
    }

    /// <summary>
    /// The sixth click repeats the first result, which shows that the list wraps after 0.1 and 1
    /// instead of stopping at its end.
    /// </summary>
    [Fact]
    public void Shuffling_the_speed_cycles_the_time_scales()
    {
        using var run = new GameRun();
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            run.Main._ShuffleSpeed();
            seen.Add(run.Main.speedtext.Text);
        }
        Assert.Equal(new[] { "1.5", "2", "4", "0.1", "1", "1.5" }, seen);
        Assert.Equal(1.5f, Engine.Time.TimeScale);
    }

    [Fact]
    public void A_chosen_start_level_leaves_the_stored_progress_alone_until_Next()
    {
        var prefs = new Preferences();
        prefs.SetInt("Level", 3);
        using var run = new GameRun(preferences: prefs, options: new GameOptions { StartLevel = 9 }, drawTime: 0f);
        Assert.Equal(9, run.Main.level_index);
        Assert.Equal(3, prefs.GetInt("Level"));
        run.PlayToFinish();
        run.Finish();
        Assert.Equal(3, prefs.GetInt("Level"));
        // Next counts on from the level being played, so 9 becomes 10. Counting from the stored 3
        // would give 4.
        run.ClickNext();
        Assert.Equal(10, prefs.GetInt("Level"));

        // A reload of the scene starts from the stored progress, not the chosen level again.
        run.Main._Reset();
        run.Host.Frames(2);
        Assert.Equal(10, run.Main.level_index);
    }

    /// <summary>
    /// The count stops at the largest int. Adding 1 there would wrap to a negative number, which
    /// the next start would treat as a damaged value and replace with level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2147483646, 2147483647)]
    [InlineData(2147483647, 2147483647)]
    public void Next_counts_up_and_stays_at_the_largest_level_number(int stored, int after)
    {
        var prefs = new Preferences();
        prefs.SetInt("Level", stored);
        using var run = new GameRun(preferences: prefs, drawTime: 0f);
        Assert.Equal(stored, run.Main.level_index);
        run.PlayToFinish();
        run.Finish();
        run.ClickNext();
        Assert.Equal(after, prefs.GetInt("Level"));
        run.FadeOut();
        Assert.Equal(after, run.Main.level_index);
        Assert.Equal(after, run.Level.Number);

        // The next start carries on from there, with nothing taken for damage.
        run.Main._Reset();
        run.Host.Frames(2);
        Assert.Equal(after, run.Main.level_index);
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("below 1"));
    }

    [Fact]
    public void A_stored_level_below_one_starts_at_level_one()
    {
        var prefs = new Preferences();
        prefs.SetInt("Level", -4);
        using var run = new GameRun(preferences: prefs);
        Assert.Equal(1, run.Main.level_index);
        Assert.Equal(1, run.Level.Number);
        Assert.Contains(run.Host.Log.Lines, l => l.Contains("below 1"));
    }

    [Fact]
    public void Hints_ask_to_hold_while_drawing_or_cutting_unless_the_player_holds()
    {
        using var run = new GameRun();
        // Looks the text up again on every call and reads its own active flag, so run.Find has to
        // return objects that are switched off as well.
        bool Shown(string name) => run.Find(name).ActiveSelf;
        run.FadeOut();
        run.Host.Frames();
        Assert.True(Shown(GameplayInterfaceManager.DRAW_TEXT_NAME));
        run.Host.Hold();
        run.Host.Frames();
        Assert.False(Shown(GameplayInterfaceManager.DRAW_TEXT_NAME));
        run.Draw();
        run.Lift();
        Assert.False(Shown(GameplayInterfaceManager.DRAW_TEXT_NAME));
        // The first fold goes to the left. The cut begins only after the swipe has been accepted
        // and the fold has run its course, so the test waits for the phase and not for a fixed
        // number of frames.
        run.Swipe(-1, 0);
        run.Host.RunUntil(() => run.Main.GL.IsCutPhase(), 60, "cut step");
        run.Host.Frames();
        // Not while the scissors grow in.
        Assert.True(run.Main.GL.is_shrink);
        Assert.False(Shown(GameplayInterfaceManager.CUT_TEXT_NAME));
        run.Host.RunUntil(() => !run.Main.GL.is_shrink, 60, "scissors grown");
        run.Host.Frames();
        Assert.True(Shown(GameplayInterfaceManager.CUT_TEXT_NAME));
        run.Host.Hold();
        run.Host.Frames();
        Assert.False(Shown(GameplayInterfaceManager.CUT_TEXT_NAME));
        // The scissors moving on their own hide it too.
        run.Host.Release();
        // The flag is set by hand while no pointer is down, so nothing but the flag can be hiding
        // the text.
        run.Main.GL.is_delay = true;
        run.Host.Frames();
        Assert.False(Shown(GameplayInterfaceManager.CUT_TEXT_NAME));
    }

    /// <summary>
    /// Records phase and arrow together, frame by frame, so the test fixes the order of changes and
    /// not their exact timing. A plus after the fold number means that its swipe has been accepted.
    /// </summary>
    [Fact]
    public void The_swipe_arrow_points_each_fold_until_its_swipe_is_accepted_and_stays_off_through_the_cut()
    {
        using var run = new GameRun(drawTime: 0f);
        run.FadeOut();
        run.Draw();
        run.Lift();
        var arrow = run.Find(GameplayInterfaceManager.ARROW_PARENT_NAME);
        var seen = new List<string>();
        void Step()
        {
            run.Host.Frames();
            var gl = run.Main.GL;
            // A hidden arrow is scaled to zero and not switched off, so its size is what tells.
            // When visible, 180° points left for the first fold and 0° points right for the
            // second.
            string state = arrow.LocalScale == Vec3.Zero ? "hidden"
                : $"{MathF.Round(Rotation.Angle(Rotation.Identity, arrow.Rotation))}°";
            string phase = gl.IsFoldPhase() ? $"fold{gl.fold}{(gl.has_swipe ? "+" : "")}" : gl.IsCutPhase() ? "cut" : "done";
            string entry = phase + " " + state;
            if (seen.Count == 0 || seen[^1] != entry)
            {
                seen.Add(entry);
            }
        }
        // Moves the pointer evenly from the screen centre and samples after each frame, so no
        // change during the swipe is missed. With dx = -120 and 6 frames it holds at 7 points, 20
        // apart, then samples once more after the release.
        void Drag(float dx, int frames)
        {
            var centre = new Vec2(270, 480);
            for (int i = 0; i <= frames; i++)
            {
                run.Host.Hold(centre + new Vec2(dx * i / frames, 0));
                Step();
            }
            run.Host.Release();
            Step();
        }
        Step();
        Drag(-120, 6);
        for (int i = 0; i < 20 && !run.Main.GL.IsCutPhase(); i++)
        {
            Step();
        }
        run.Host.Hold();
        while (run.Main.GL.IsCutPhase())
        {
            Step();
        }
        run.Host.Release();
        Step();
        Step();
        Drag(120, 6);
        for (int i = 0; i < 8; i++)
        {
            Step();
        }
        // The frame that ends the cut runs no fold step: the arrow is placed on the next one.
        Assert.Equal(new[] { "fold0 180°", "fold0+ hidden", "cut hidden", "fold2 hidden", "fold2 0°", "fold2+ hidden", "done hidden" }, seen);
    }

    [Fact]
    public void Resuming_the_application_reports_an_activation()
    {
        using var run = new GameRun();
        run.Host.Frames(30);
        // Start-up may send an activation of its own, so the test compares with the count taken
        // here. Pausing must add none and resuming exactly one.
        int before = AppEventsSdk.Sent.Count(e => e.IsActivation);
        run.Host.SetPaused(true);
        Assert.Equal(before, AppEventsSdk.Sent.Count(e => e.IsActivation));
        run.Host.SetPaused(false);
        run.Host.Frames(30);
        Assert.Equal(before + 1, AppEventsSdk.Sent.Count(e => e.IsActivation));
    }

    /// <summary>
    /// The view size grows with the window height while the width is kept: 12 * 1170 / 960 =
    /// 14.625, where 960 is twice the 480 used as the screen centre elsewhere. Both cameras have to
    /// follow within one frame.
    /// </summary>
    [Fact]
    public void A_window_that_changes_shape_is_framed_again()
    {
        using var run = new GameRun();
        var ui = run.Find("UICamera").Require<Camera>();
        Assert.Equal(12f, ui.OrthographicSize);
        run.Host.Context.Screen.Height = 1170;
        run.Host.Frames();
        Assert.Equal(14.625f, ui.OrthographicSize, 3);
        Assert.Equal(14.625f, Camera.Main!.OrthographicSize, 3);
    }
}
