/*
 * Exercises the gameplay HUD outside its dialogs: the swipe arrow, the hints, the level label and
 * the Next button. Each test gets a HudHarness, calls the interface manager directly or clicks
 * through the host, then reads scene objects or polls PullPressed. The driver does not update the
 * arrow, so a test that wants it to move hooks UpdateArrow into EachFrame. Tests that press
 * something run FadedIn first, since the initial white overlay would take the press.
 */
using System.Numerics;
using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Presentation;

public class HudTests
{
    /// <summary>
    /// Angles run counter-clockwise from the right and are read back as positive values, so a
    /// downward swipe gives 270 rather than -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)] // -90°
    [InlineData(1f, 0f, 0f)]
    public void The_arrow_turns_to_the_swipe_direction_and_slides_along_it_on_screen(float x, float y, float degrees)
    {
        using var hud = HudHarness.Start();
        var dir = new Vec2(x, y);
        hud.Gim.SetArrowPos(dir);
        hud.Host.Frames();

        var parent = hud.Gim.arrow_parent;
        Assert.Equal(degrees, parent.Owner.Rotation.EulerAngles.Z, 3);
        Assert.Equal(new Vec2(0f, -500f), parent.AnchoredPosition);
        Assert.Equal(new Vec3(1f, 1f, 0f), parent.Owner.LocalScale);
        Assert.Equal(new Vec3(1f, 1f, 0f), hud.Gim.swipe_text.Owner.LocalScale);

        // Where the arrow is drawn at the start and at the end of its slide, in canvas units.
        var img = hud.Gim.arrow_img;
        // The canvas matrix includes the parent's rotation, so the image's origin lands where it
        // is really drawn. The image itself moves only along its parent's local X axis.
        var start = Vector2.Transform(Vec2.Zero, img.CanvasMatrix);
        img.AnchoredPosition = hud.Gim.arrow_target_pos;
        // No frame runs after the move, so the layout is rebuilt by hand before the matrix is read
        // again.
        Engine.Ui.ForceRebuildLayoutImmediate();
        var end = Vector2.Transform(Vec2.Zero, img.CanvasMatrix);
        var travel = end - start;
        // The slide is as long as the parent is wide, 400 units, whichever way it points.
        Assert.Equal(400f, travel.Length(), 2);
        Assert.Equal(0f, Interp.Angle(travel, dir), 2);
    }

    [Fact]
    public void The_arrow_slides_across_its_parent_in_six_tenths_of_a_second_rests_a_frame_and_starts_over()
    {
        using var hud = HudHarness.Start();
        var gim = hud.Gim;
        Assert.Equal(400f, gim.arrow_parent.Width);
        gim.SetArrowPos(new Vec2(1f, 0f));
        Assert.Equal(-200f, gim.arrow_img.AnchoredPosition.X);
        // False once a direction has been placed and true after a reset, as the reset test below
        // shows.
        Assert.False(gim.IsSetTargetPos());

        var xs = new List<float>();
        // Hooked in after the arrow is placed, so xs[0] is the position after the first step, not
        // the starting -200.
        hud.Driver.EachFrame = () =>
        {
            gim.UpdateArrow();
            xs.Add(gim.arrow_img.AnchoredPosition.X);
        };
        hud.Host.Frames(40);

        // 36 frames of 1/60 s make 0.6 s.
        for (int k = 1; k <= 36; k++)
        {
            // Equal steps of 400/36, about 11.1 units: frame 18 is at 0 and frame 36 at 200.
            Assert.Equal(-200f + 400f * k / 36f, xs[k - 1], 2);
        }
        Assert.Equal(200f, xs[36]); // the one-frame rest
        // The restart loses no further frame: the one after the rest is already a full step away
        // from -200.
        Assert.Equal(-200f + 400f / 36f, xs[37], 2);
        Assert.Equal(-200f + 800f / 36f, xs[38], 2);
    }

    [Fact]
    public void Resetting_the_arrow_hides_it_until_it_is_placed_again()
    {
        using var hud = HudHarness.Start();
        var gim = hud.Gim;
        gim.SetArrowPos(new Vec2(0f, 1f));
        gim.ResetArrowPos();
        Assert.True(gim.IsSetTargetPos());
        // Hiding is done by scaling to zero, not by deactivating the object, so placing the arrow
        // again has to restore the scale.
        Assert.Equal(Vec3.Zero, gim.arrow_parent.Owner.LocalScale);
        Assert.Equal(Vec3.Zero, gim.swipe_text.Owner.LocalScale);
        gim.SetArrowPos(new Vec2(-0.6f, 0.8f));
        Assert.False(gim.IsSetTargetPos());
        // The target stays at X = 200 even for a swipe up and to the left, because the direction
        // is carried by the parent's rotation. Y is the image's own.
        Assert.Equal(new Vec2(200f, gim.arrow_img.AnchoredPosition.Y), gim.arrow_target_pos);
    }

    [Fact]
    public void Hints_start_hidden_follow_their_calls_and_give_way_to_the_arrow()
    {
        using var hud = HudHarness.Start();
        var gim = hud.Gim;
        Assert.False(gim.hold_to_cut_text.Owner.ActiveSelf);
        Assert.False(gim.hold_to_draw_text.Owner.ActiveSelf);

        gim.UpdateShowHoldToCut(true);
        gim.UpdateShowHoldToDraw(true);
        Assert.True(gim.hold_to_cut_text.Owner.ActiveSelf);
        Assert.True(gim.hold_to_draw_text.Owner.ActiveSelf);
        Assert.Equal("Hold to cut", gim.hold_to_cut_text.Text);
        Assert.Equal("Hold to draw", gim.hold_to_draw_text.Text);
        gim.UpdateShowHoldToDraw(false);
        Assert.False(gim.hold_to_draw_text.Owner.ActiveSelf);

        // Placing the arrow switches off the cut hint, which was still showing; the draw hint was
        // already hidden by the call before.
        gim.SetArrowPos(new Vec2(0f, -1f));
        Assert.False(gim.hold_to_cut_text.Owner.ActiveSelf);
        Assert.Equal("Swipe to fold", gim.swipe_text.Text);
    }

    [Theory]
    [InlineData(14, "14")]
    [InlineData(1, "1")]
    [InlineData(12345, "12345")]
    public void The_level_label_shows_the_number_alone(int level, string shown)
    {
        // No frame is needed after the call, as the label's text is set at once.
        using var hud = HudHarness.Start();
        hud.Gim.SetLevelText(level);
        Assert.Equal(shown, hud.Find("LevelText").Require<Label>().Text);
    }

    [Fact]
    public void Next_records_its_index_once_and_cannot_be_pressed_through_the_fade_to_white()
    {
        using var hud = HudHarness.Start().FadedIn();
        var gim = hud.Gim;
        // Puts the button in its hidden state, so that the check after ShowNextButton proves
        // something.
        gim.Reset();
        Assert.False(gim.IsNextButtonShown());
        gim.ShowNextButton();
        Assert.True(gim.IsNextButtonShown());
        var next = hud.Find("Next_btn");

        hud.Host.Click(next);
        // Next reports -2. Pulling hands the value over and clears it to -1, so a second poll sees
        // no press.
        Assert.Equal(-2, gim.PullPressed());
        Assert.Equal(-1, gim.PullPressed());

        gim.FadeToWhite();
        // The overlay blocks from the FadeToWhite call itself, so this click is swallowed although
        // the button is still there.
        hud.Host.Click(next);
        Assert.Equal(-1, gim.PullPressed());
    }

    [Fact]
    public void A_press_on_a_button_fires_pressed_then_normal_on_its_face_whether_or_not_it_clicks()
    {
        using var hud = HudHarness.Start().FadedIn();
        var next = hud.Find("Next_btn");
        // The animator sits on the button's first child, the face, while the press is taken by the
        // parent object.
        var anim = next.GetChild(0).Require<Animator>();
        var at = hud.Host.ScreenPositionOf(next);

        hud.Host.Hold(at);
        hud.Host.Frames();
        Assert.Equal("Pressed", anim.CurrentStateName);
        hud.Host.Frames(5);
        Assert.True(next.GetChild(0).LocalScale.X < 0.95f, "the face sinks while held");

        // Released away from the button: no click, but the face comes back.
        hud.Host.MoveTo(new Vec2(20f, 900f));
        hud.Host.Frames();
        hud.Host.Release();
        hud.Host.Frames();
        Assert.Equal("Released", anim.CurrentStateName);
        Assert.Equal(-1, hud.Gim.PullPressed());
        // Long enough for the release animation to play out and hand over to Normal, with the
        // scale back at exactly 1.
        hud.Host.Frames(20);
        Assert.Equal("Normal", anim.CurrentStateName);
        Assert.Equal(1f, next.GetChild(0).LocalScale.X);

        hud.Host.Click(next);
        Assert.Equal(-2, hud.Gim.PullPressed());
        // A click that counts goes through the same Released state as the cancelled press above.
        Assert.Equal("Released", anim.CurrentStateName);
    }

    [Fact]
    public void Presses_on_the_labels_and_the_arrow_belong_to_the_game()
    {
        using var hud = HudHarness.Start().FadedIn();
        hud.Gim.SetArrowPos(new Vec2(1f, 0f));
        hud.Gim.UpdateShowHoldToCut(true);
        hud.Host.Frames();
        // These graphics must not count as UI, or a swipe begun on top of them would be lost to
        // the game. The Next button below is the contrast that shows hit testing is working.
        foreach (var name in new[] { "ArrowImage", "Swipe_text", "Cut_text", "LevelText" })
        {
            var at = hud.Host.ScreenPositionOf(hud.Find(name));
            Assert.False(Engine.Ui.IsPointerOverUI(at), name);
        }
        Assert.True(Engine.Ui.IsPointerOverUI(hud.Host.ScreenPositionOf(hud.Find("Next_btn"))));
    }
}
