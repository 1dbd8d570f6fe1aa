/*
 * Steps the white overlay through its fades frame by frame, checking its alpha, whether it
 * swallows presses and when IsFading ends. Each test starts a HudHarness, whose driver updates the
 * fade once per frame, so a frame count stands for elapsed time. A fade in needs no preparation
 * because the screen starts white; the other tests call FadedIn first to begin from a clear one.
 */
using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Presentation;

public class FadeTests
{
    /// <summary>
    /// The centre of the harness's default 540 × 960 screen.
    /// </summary>
    private static readonly Vec2 Middle = new(270f, 480f);

    [Theory]
    // Alpha after frame k is 1 - k·dt/0.15: at 60 fps 4/9 on frame 5, at 30 fps 1/3 on frame 3.
    [InlineData(60, 5, 9)]
    [InlineData(30, 3, 5)]
    public void Fade_from_white_lets_presses_through_at_half_alpha_and_ends_after_its_length(int fps, int releaseFrame, int endFrame)
    {
        using var hud = HudHarness.Start(1f / fps);
        Assert.True(Engine.Ui.IsPointerOverUI(Middle), "the screen starts white and blocking");

        hud.Gim.FadeFromWhite();
        // One frame beyond the end shows that the finished state holds. At 30 fps the 0.15 s take
        // 4.5 frames, so the fade ends on frame 5.
        for (int frame = 1; frame <= endFrame + 1; frame++)
        {
            hud.Host.Frames();
            float alpha = hud.Gim.img_fade.Color.A;
            Assert.Equal(frame >= releaseFrame, alpha <= InterfaceManager.MINIMUM_ALPHA);
            // Blocking stops on the very frame alpha reaches the threshold: at 60 fps frame 4 has
            // 5/9 and still blocks, frame 5 has 4/9 and does not.
            Assert.Equal(frame < releaseFrame, Engine.Ui.IsPointerOverUI(Middle));
            Assert.Equal(frame < endFrame, hud.Gim.IsFading());
        }
        Assert.Equal(0f, hud.Gim.img_fade.Color.A);
        Assert.Equal((1f, 1f, 1f), (hud.Gim.img_fade.Color.R, hud.Gim.img_fade.Color.G, hud.Gim.img_fade.Color.B));
    }

    [Fact]
    public void Fade_to_white_and_its_hold_last_about_three_tenths_of_a_second_at_60_fps()
    {
        using var hud = HudHarness.Start().FadedIn();
        Assert.False(Engine.Ui.IsPointerOverUI(Middle));

        hud.Gim.FadeToWhite();
        Assert.True(Engine.Ui.IsPointerOverUI(Middle), "blocks from the call on");
        var fading = new List<bool>();
        for (int i = 0; i < 21; i++)
        {
            hud.Host.Frames();
            fading.Add(hud.Gim.IsFading());
        }
        // 9 frames of fade (0.15 s) and 9 of hold counted from the frame after: 18 frames, 0.3 s.
        Assert.Equal(Enumerable.Repeat(true, 18).Concat(Enumerable.Repeat(false, 3)), fading);
        Assert.Equal(1f, hud.Gim.img_fade.Color.A);
        Assert.True(Engine.Ui.IsPointerOverUI(Middle), "white keeps blocking until the next fade in");
    }

    [Fact]
    public void Starting_a_fade_mid_way_restarts_its_timer()
    {
        using var hud = HudHarness.Start().FadedIn();
        hud.Gim.FadeToWhite();
        hud.Host.Frames(4);
        hud.Gim.FadeFromWhite();
        hud.Host.Frames();
        // From opaque again, not from the 4/9 reached: one frame of a fresh fade in.
        Assert.Equal(1f - 1f / 9f, hud.Gim.img_fade.Color.A, 4);
        // With the frame above these make nine, a whole 0.15 s counted from the restart.
        hud.Host.Frames(8);
        Assert.False(hud.Gim.IsFading());
        Assert.False(Engine.Ui.IsPointerOverUI(Middle));
    }
}
