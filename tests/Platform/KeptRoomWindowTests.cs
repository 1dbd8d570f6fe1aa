using PaperFold.Platform;
using PaperFold.Platform.Raylib;
using PaperFold.Tests.Desktop;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>
/// Frames drawn over the kept room (only the play redrawn and smoothed) against the same frames
/// drawn whole, in the real window: they must look the same.
/// </summary>
public class KeptRoomWindowTests
{
    [DisplayTheory]
    // The folded sheet on the desk with the scissors, the figure spinning with its particles, and the
    // dog's two strips under the pen (all after some still frames, so the room is kept).
    [InlineData(1, 500)]
    [InlineData(1, 760)]
    [InlineData(9, 300)]
    public void A_frame_over_the_kept_room_is_the_frame_drawn_whole(int level, int frame)
    {
        using var desktop = new DesktopProcess();
        string kept = Path.Combine(desktop.Home, "kept.png");
        string whole = Path.Combine(desktop.Home, "whole.png");
        string[] Args(string shot) => new[]
        {
            "--level", level.ToString(), "--autoplay", "--fixed-step", "--frames", frame.ToString(),
            "--skip-draw", (frame - 30).ToString(), "--screenshot", shot,
        };

        var a = desktop.Run(withDisplay: true, Args(kept));
        Assert.True(a.Exit == 0, $"exit {a.Exit}: {a.Err}");
        desktop.Environment[WindowRenderer.DRAW_WHOLE_VAR] = "1";
        var b = desktop.Run(withDisplay: true, Args(whole));
        Assert.True(b.Exit == 0, $"exit {b.Exit}: {b.Err}");

        var (_, _, drawn) = ImageFile.Read(kept);
        var (_, _, expected) = ImageFile.Read(whole);
        Assert.Equal(expected.Length, drawn.Length);
        int differing = 0, worst = 0;
        for (int i = 0; i < drawn.Length; i++)
        {
            int d = Math.Max(Math.Max(Math.Abs(drawn[i].R - expected[i].R), Math.Abs(drawn[i].G - expected[i].G)), Math.Abs(drawn[i].B - expected[i].B));
            worst = Math.Max(worst, d);
            differing += d > 0 ? 1 : 0;
        }
        // Going through one more 8-bit texture may round a channel by one step, and nothing more.
        Assert.True(worst <= 1, $"a pixel differs by {worst} steps from the frame drawn whole ({differing} pixels differ)");
        Assert.True(differing < drawn.Length / 1000, $"{differing} of {drawn.Length} pixels differ from the frame drawn whole");
    }
}
