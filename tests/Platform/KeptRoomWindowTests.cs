using System.Text.RegularExpressions;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;
using PaperFold.Tests.Desktop;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>
/// Frames drawn over the kept room (only the play redrawn and smoothed), and over the last frame
/// kept in the window (only what changed redrawn, and shown in part), against the same frames drawn
/// whole, in the real window: what the window shows must look the same.
/// </summary>
public class KeptRoomWindowTests
{
    /// <summary>Each run draws its last 30 frames: the screenshot is the last of them.</summary>
    private const int DRAWN = 30;

    [DisplayTheory]
    // The folded sheet on the desk with the scissors, the figure spinning with its particles, the
    // dog's two strips under the pen (all after some still frames, so the room is kept), and level 2
    // coming in: the fade over the whole screen clears and the level's number changes while frames
    // are drawn in part. The desk lifting away (frames 182-218): a frame while the room moves, drawn
    // in one pass, and a frame after it stops, over the room kept again. Only the play's draws that
    // changed are drawn again: the pen drawing on level 9's sheet, and a draw of level 1's play that
    // goes away, must leave no trace where they were.
    [InlineData(1, 500, 20)]
    [InlineData(1, 200, 8)]
    [InlineData(1, 230, 8)]
    [InlineData(9, 150, 20)]
    [InlineData(1, 280, 20)]
    [InlineData(1, 760, 20)]
    [InlineData(9, 300, 20)]
    [InlineData(1, 810, 8)]
    // The first frame after level 2 was built under the fade's white, its room drawn while hidden.
    [InlineData(1, 787, 1)]
    // The sheet swung over the bottom-left corner (frames 659-694): the mark moves to another corner
    // and the frames are still drawn in part.
    [InlineData(1, 690, 20)]
    public void A_frame_over_the_kept_room_is_the_frame_drawn_whole(int level, int frame, int leastInPart)
    {
        using var desktop = new DesktopProcess();
        var (inPart, drawn, _, _) = CompareWithWhole(desktop, level, frame);
        Assert.Equal(DRAWN, drawn);
        Assert.True(inPart >= leastInPart, $"only {inPart} of {drawn} frames were drawn in part");
    }

    [DisplayTheory]
    // Level 1's sheet under the moving scissors, level 9's under the pen, and level 2 coming in
    // under the fade: the draws that stand still come from the still layer, drawn again each time
    // one of them changes (a cut goes through, a draw stops or starts moving, a new room).
    [InlineData(1, 520, 4)]
    [InlineData(9, 720, 3)]
    [InlineData(1, 800, 2)]
    public void A_frame_over_the_still_layer_is_the_frame_drawn_whole(int level, int frame, int leastLayers)
    {
        using var desktop = new DesktopProcess();
        var (_, drawn, overStill, layers) = CompareWithWhole(desktop, level, frame);
        Assert.Equal(DRAWN, drawn);
        Assert.True(overStill >= DRAWN / 3, $"only {overStill} of {drawn} frames started from the still layer");
        Assert.True(layers >= leastLayers, $"the still layer was drawn only {layers} times");
    }

    [DisplayFact]
    public void A_window_that_loses_its_last_frame_is_drawn_whole_again()
    {
        using var desktop = new DesktopProcess();
        // Every 7th frame finds the window blank, the last of them two frames before the screenshot.
        desktop.Environment[WindowRenderer.LOSE_SCREEN_VAR] = "7";
        var (inPart, drawn, _, _) = CompareWithWhole(desktop, 1, 500);
        Assert.InRange(inPart, 1, drawn - DRAWN / 7);
    }

    /// <returns>
    /// How many of the frames drawn the kept way were drawn in part, how many were drawn, how many
    /// started from the still layer, and how many times it was drawn.
    /// </returns>
    private static (int InPart, int Drawn, int OverStill, int StillDrawn) CompareWithWhole(DesktopProcess desktop, int level, int frame)
    {
        string kept = Path.Combine(desktop.Home, "kept.png");
        string whole = Path.Combine(desktop.Home, "whole.png");
        string[] Args(string shot) => new[]
        {
            "--level", level.ToString(), "--autoplay", "--fixed-step", "--frames", frame.ToString(),
            "--skip-draw", (frame - DRAWN).ToString(), "--screenshot", shot,
        };

        desktop.Environment[WindowRenderer.REPORT_PARTIAL_VAR] = "1";
        // Read from the window as shown: a box drawn but not shown would be missing there.
        desktop.Environment[WindowRenderer.SCREENSHOT_SHOWN_VAR] = "1";
        var a = desktop.Run(withDisplay: true, Args(kept));
        Assert.True(a.Exit == 0, $"exit {a.Exit}: {a.Err}");
        var counted = Regex.Match(a.Err, @"PaperFold: (\d+) of (\d+) frames drawn in part .*; (\d+) over the still layer, drawn (\d+) times");
        Assert.True(counted.Success, a.Err);
        desktop.Environment[WindowRenderer.REPORT_PARTIAL_VAR] = null;
        desktop.Environment[WindowRenderer.LOSE_SCREEN_VAR] = null;
        // The reference from the back buffer, as drawn.
        desktop.Environment[WindowRenderer.SCREENSHOT_SHOWN_VAR] = null;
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
        int Count(int group) => int.Parse(counted.Groups[group].Value);
        return (Count(1), Count(2), Count(3), Count(4));
    }
}
