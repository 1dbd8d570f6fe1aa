/*
 * Covers the pop-up dialog: its opening and closing animation, the look and layout of its buttons,
 * and the results it reports. Each test opens a dialog through the HudHarness, lets the driver
 * advance the animation frame by frame, and then reads the scene or clicks and polls
 * PullPopupResult. Opening dims, grows and settles; closing shrinks and undims, with 0.1 s for
 * each stage. Animation tests use 1/32 s frames so that values can be written out exactly, while
 * the others run at 60 fps and wait until the animation is over.
 */
using System.Numerics;
using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Presentation;

public class PopupTests
{
    // Frames of 1/32 s give exact times: each 0.1 s stage takes four frames, t = 0.3125, 0.625, 0.9375, then 1.
    private const float FRAME = 1f / 32f;

    /// <summary>
    /// Alpha of the dimming sheet and scale of the dialog container, the two values the animation
    /// changes.
    /// </summary>
    private static (float Alpha, float Scale) Look(HudHarness hud) =>
        (hud.Gim.popup_bg.Color.A, hud.Gim.container_obj.LocalScale.X);

    [Fact]
    public void Opening_dims_then_overshoots_then_settles_and_closing_shrinks_then_undims()
    {
        using var hud = HudHarness.Start(FRAME);
        Assert.False(hud.Gim.IsPopupShown());
        hud.Gim.StartShowPopUp(0, "Are you sure you want to quit?", ["NO", "YES"], true, false);
        Assert.True(hud.Gim.IsPopupShown());
        Assert.Equal(0, hud.Gim.GetPopUpID());

        // One row per stage, each interpolated by t. The first frame of each gives 0.5 × 0.3125 =
        // 0.15625 for the dim, 1.15 × 0.3125 = 0.359375 for the growth and 1.15 - 0.15 × 0.3125 =
        // 1.103125 for the settling.
        var opening = new (float, float)[]
        {
            (0.15625f, 0f), (0.3125f, 0f), (0.46875f, 0f), (0.5f, 0f),                // dim
            (0.5f, 0.359375f), (0.5f, 0.71875f), (0.5f, 1.078125f), (0.5f, 1.15f),      // grow past full size
            (0.5f, 1.103125f), (0.5f, 1.05625f), (0.5f, 1.009375f), (0.5f, 1f),         // settle
            (0.5f, 1f), (0.5f, 1f),                                                     // open and idle
        };
        foreach (var expected in opening)
        {
            hud.Host.Frames();
            AssertLook(expected, Look(hud));
            Assert.True(hud.Gim.IsPopupShown());
        }
        var scale = hud.Gim.container_obj.LocalScale;
        Assert.Equal(scale.X, scale.Z);

        hud.Gim.StartClosePopup();
        // The id is given up as soon as closing starts, while IsPopupShown stays true until the
        // sheet has cleared. Callers that check one cannot rely on the other.
        Assert.Equal(-1, hud.Gim.GetPopUpID());
        // The same steps downwards: 1 - 0.3125 = 0.6875 for the scale, then 0.5 - 0.5 × 0.3125 =
        // 0.34375 for the alpha.
        var closing = new (float, float)[]
        {
            (0.5f, 0.6875f), (0.5f, 0.375f), (0.5f, 0.0625f), (0.5f, 0f),             // shrink
            (0.34375f, 0f), (0.1875f, 0f), (0.03125f, 0f),                              // undim
        };
        foreach (var expected in closing)
        {
            hud.Host.Frames();
            AssertLook(expected, Look(hud));
            Assert.True(hud.Gim.IsPopupShown(), "still shown while closing");
        }
        // The eighth closing frame brings t to 1, which clears the sheet and ends the shown state
        // together.
        hud.Host.Frames();
        Assert.Equal(0f, hud.Gim.popup_bg.Color.A);
        Assert.False(hud.Gim.IsPopupShown());
        Assert.Equal((0f, 0f, 0f), (hud.Gim.popup_bg.Color.R, hud.Gim.popup_bg.Color.G, hud.Gim.popup_bg.Color.B));
    }

    [Theory]
    [InlineData(1)] // while dimming
    [InlineData(6)] // while growing
    [InlineData(10)] // while settling
    public void Closing_while_still_opening_shrinks_from_full_size_at_once(int openingFrames)
    {
        using var hud = HudHarness.Start(FRAME);
        hud.Gim.StartShowPopUp(0, "Are you sure you want to quit?", ["NO", "YES"], true, false);
        // At 1/32 s these leave the scale at 0, 0.71875 and 1.05625, three different points from
        // which to close.
        hud.Host.Frames(openingFrames);

        hud.Gim.StartClosePopup();
        hud.Host.Frames();
        // The first shrinking frame is 1 - 0.3125 whatever the scale was before, so a dialog that
        // was still invisible appears briefly on its way out.
        Assert.Equal(0.6875f, hud.Gim.container_obj.LocalScale.X, 5);
        Assert.True(hud.Gim.IsPopupShown());
        // With the frame above this makes eight, the same length as closing a fully open dialog.
        hud.Host.Frames(7);
        Assert.False(hud.Gim.IsPopupShown());
    }

    [Fact]
    public void Showing_again_while_closing_restarts_from_nothing()
    {
        using var hud = HudHarness.Start(FRAME);
        hud.OpenExitDialog();
        hud.Gim.StartClosePopup();
        // Four frames of shrinking and one of undimming, which leaves the sheet at 0.34375.
        hud.Host.Frames(5);

        hud.Gim.StartShowPopUp(0, "Again?", ["OK"], false, false);
        // The scale is zero right after the call, before a frame has run. The next frame's alpha
        // of 0.15625 shows that the dimming also starts from 0 and not from 0.34375.
        Assert.Equal(0f, hud.Gim.container_obj.LocalScale.X);
        hud.Host.Frames();
        AssertLook((0.15625f, 0f), Look(hud));
        // Fourteen frames in all, two more than the twelve that opening takes.
        hud.Host.Frames(13);
        AssertLook((0.5f, 1f), Look(hud));
    }

    [Fact]
    public void Buttons_take_the_secondary_look_after_the_first_only_with_has_secondary()
    {
        using var hud = HudHarness.Start();
        var gim = hud.Gim;
        var primary = Engine.Resources.Load<Sprite>("Interfaces/primary_btn");
        var secondary = Engine.Resources.Load<Sprite>("Interfaces/secondary_btn");
        var holders = gim.popup_button_container_obj;
        // Each holder's first child is the face with the sprite, and that child's first child is
        // the label. Changing this nesting breaks both helpers.
        Image Face(int i) => holders[i].GetChild(0).Require<Image>();
        Label Text(int i) => holders[i].GetChild(0).GetChild(0).Require<Label>();
        ColorF red = new Rgba8(186, 16, 16, 255);

        gim.StartShowPopUp(0, "Are you sure you want to quit?", ["NO", "YES"], true, false);
        // There are five holders, and as many are switched on as there are texts; the rest stay
        // inactive.
        Assert.Equal([true, true, false, false, false], holders.Select(h => h.ActiveSelf));
        Assert.Same(primary, Face(0).Sprite);
        Assert.Equal(ColorF.White, Text(0).Color);
        Assert.Equal("NO", Text(0).Text);
        Assert.Same(secondary, Face(1).Sprite);
        Assert.Equal(red, Text(1).Color);
        Assert.Equal("YES", Text(1).Text);
        Assert.False(gim.popup_close_btn.Owner.ActiveSelf);
        Assert.Equal("Are you sure you want to quit?", gim.popup_text.Text);

        // Shown over the open dialog without closing it. Without has_secondary the second button
        // must go back to the primary look it lost in the call above.
        gim.StartShowPopUp(3, "Pick one", ["A", "B", "C"], false, true);
        Assert.Equal([true, true, true, false, false], holders.Select(h => h.ActiveSelf));
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(primary, Face(i).Sprite);
            Assert.Equal(ColorF.White, Text(i).Color);
        }
        Assert.True(gim.popup_close_btn.Owner.ActiveSelf);
        Assert.Equal(3, gim.GetPopUpID());

        // With has_secondary the first holder is left exactly as it was.
        Text(0).Color = ColorF.Black;
        gim.StartShowPopUp(0, "Sure?", ["X", "Y"], true, false);
        // Black survives, so a colour changed on the first button would carry over into later
        // dialogs with has_secondary. The text is still replaced.
        Assert.Equal(ColorF.Black, Text(0).Color);
        Assert.Same(primary, Face(0).Sprite);
        Assert.Equal("X", Text(0).Text);
    }

    [Theory]
    [InlineData(true, 1)]  // close first, then "YES": the later wins
    [InlineData(false, -2)] // "YES" first, then close
    public void Only_the_later_of_two_clicks_between_polls_survives(bool closeFirst, int expected)
    {
        using var hud = HudHarness.Start();
        hud.OpenExitDialog(hasCloseButton: true);
        var close = hud.Find("Popup_close_btn");
        var yes = hud.Find("Btn_container_1");

        // Nothing polls between the two clicks. The result is a single slot that the second click
        // overwrites, so this is no queue; the close button reports -2.
        hud.Host.Click(closeFirst ? close : yes);
        hud.Host.Click(closeFirst ? yes : close);
        Assert.Equal(expected, hud.Gim.PullPopupResult());
        // Pulling the result empties the slot, and -1 means no click is waiting.
        Assert.Equal(-1, hud.Gim.PullPopupResult());
    }

    [Fact]
    public void The_open_dialog_owns_every_press_and_its_buttons_report_their_index()
    {
        using var hud = HudHarness.Start().FadedIn();
        // Far from the card and the buttons, so just the full-screen sheet can block here.
        var corner = new Vec2(20f, 20f);
        Assert.False(Engine.Ui.IsPointerOverUI(corner));
        hud.OpenExitDialog();
        Assert.True(Engine.Ui.IsPointerOverUI(corner), "the dimming sheet takes presses");

        // A click reports its index but leaves the dialog open, which is why the second button can
        // be clicked next. Closing is up to the caller.
        hud.Host.Click(hud.Find("Btn_container_0"));
        Assert.Equal(0, hud.Gim.PullPopupResult());
        hud.Host.Click(hud.Find("Btn_container_1"));
        Assert.Equal(1, hud.Gim.PullPopupResult());

        // A click on the dim sheet is no button.
        hud.Host.Hold(corner);
        hud.Host.Frames();
        hud.Host.Release();
        hud.Host.Frames();
        Assert.Equal(-1, hud.Gim.PullPopupResult());

        hud.Gim.StartClosePopup();
        // At 60 fps this is a third of a second, more than the 0.2 s of closing, after which the
        // sheet must let presses through again.
        hud.Host.Frames(20);
        Assert.False(Engine.Ui.IsPointerOverUI(corner));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Shown_buttons_line_up_centred_on_the_card_without_touching(int count)
    {
        using var hud = HudHarness.Start();
        var texts = Enumerable.Range(0, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        hud.Gim.StartShowPopUp(1, "Pick", texts, false, false);
        // Half a second, so the dialog has settled at full scale before anything is measured.
        hud.Host.Frames(30);

        var card = hud.Gim.popup_container_obj.Require<RectTransform>();
        float cardCentre = Vector2.Transform(Vec2.Zero, card.CanvasMatrix).X;
        // Maps the opposite corners of each holder's local rectangle into canvas units, so that
        // holders can be compared with each other and with the card.
        var spans = hud.Gim.popup_button_container_obj.Take(count).Select(h =>
        {
            var rt = h.Require<RectTransform>();
            var (min, max) = rt.LocalRect;
            return (Left: Vector2.Transform(min, rt.CanvasMatrix).X, Right: Vector2.Transform(max, rt.CanvasMatrix).X);
        }).ToArray();

        // The middle of the whole row, from the first left edge to the last right edge, so it
        // holds for odd and even counts alike.
        Assert.Equal(cardCentre, (spans[0].Left + spans[^1].Right) / 2f, 2);
        for (int i = 1; i < count; i++)
        {
            Assert.True(spans[i].Left > spans[i - 1].Right, $"button {i} touches button {i - 1}");
        }
        float cardLeft = Vector2.Transform(card.LocalRect.Min, card.CanvasMatrix).X;
        // Checking the left edge is enough, as the centring check above ties the right side to it.
        Assert.True(spans[0].Left > cardLeft + 48f, "inside the card");
    }

    private static void AssertLook((float Alpha, float Scale) expected, (float Alpha, float Scale) actual)
    {
        // Five decimals absorb float rounding, since stages of 0.1 s have no exact binary form.
        Assert.Equal(expected.Alpha, actual.Alpha, 5);
        Assert.Equal(expected.Scale, actual.Scale, 5);
    }
}
