/*
 * Gives a fresh Autoplay one frame for each kind of real press and checks that the frame passes
 * through and control goes back to the person.
 */
using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Playthrough;

public class AutoplayTests
{
    public static readonly TheoryData<string, InputFrame> RealPresses = new()
    {
        { "a held button", new InputFrame { PointerHeld = true, PointerPosition = new Vec2(33, 44) } },
        { "a click within one frame", new InputFrame { PointerTapped = true, PointerPosition = new Vec2(270, 150) } },
        { "a finger", new InputFrame { Fingers = new[] { (3, new Vec2(5, 6)) } } },
    };

    [Theory]
    [MemberData(nameof(RealPresses))]
    public void Any_real_press_hands_control_back_and_reaches_the_game(string press, InputFrame frame)
    {
        var autoplay = new Autoplay();
        // Assert.Same demands the very instance, so even an equal copy of the frame would fail.
        Assert.Same(frame, autoplay.Filter(frame));
        Assert.True(autoplay.HandedBack, press);
    }
}
