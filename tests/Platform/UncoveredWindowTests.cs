using PaperFold.Tests.Desktop;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>
/// The display has no compositor: what another window covered is lost from the game's window, and
/// frames shown only in part (or not at all, with nothing changed) would never paint it again.
/// </summary>
public class UncoveredWindowTests
{
    [DisplayFact]
    public void A_part_uncovered_by_another_window_is_painted_again_at_once()
    {
        using var x = new PrivateDisplay();
        string game = x.StartGame("--level", "1", "--autoplay");
        x.WaitUntilPlaying();
        x.Focus(game);
        Thread.Sleep(500);
        // Away, the game stands still: every frame has nothing to draw.
        string other = x.StartOtherWindow();
        x.Tool("xdotool", "windowfocus", "--sync", other);
        Thread.Sleep(500);
        var before = x.Screen();

        var g = x.Geometry(game);
        x.Tool("xdotool", "windowmove", "--sync", other, (g.X + g.Width / 3).ToString(), (g.Y + g.Height / 2).ToString());
        Thread.Sleep(300);
        Assert.False(before.AsSpan().SequenceEqual(x.Screen()), "the other window did not move over the game's");
        x.Tool("xdotool", "windowmove", "--sync", other, "0", "0");
        // Well within the second after which the whole frame would be shown anyway.
        Thread.Sleep(250);
        Assert.True(before.AsSpan().SequenceEqual(x.Screen()), "the part the other window uncovered was not painted again");
        Assert.True(x.GameRunning, x.Log);
    }
}
