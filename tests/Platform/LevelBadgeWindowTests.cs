/*
 * Runs the game twice as a child process, once with the longest level number and once with a short
 * one, and compares the two screenshots pixel by pixel. Differences must show up within the
 * badge's box and nowhere else. BadgeBox works the box out in this process from a headless layout,
 * before Shoot starts the runs that have a display. The comparison rests on both levels having the
 * same shape and table set, so that is asserted first.
 */
using System.Globalization;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;
using PaperFold.Tests.Desktop;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>The level badge in the real window: the longest level number stays inside it.</summary>
public class LevelBadgeWindowTests
{
    /// <summary>
    /// Both runs get the same frame count together with --fixed-step, so anything that moves stands
    /// at the same point in both pictures.
    /// </summary>
    private const int FRAMES = 30;

    [DisplayFact]
    public void A_ten_digit_level_number_is_drawn_inside_the_badge()
    {
        // Level 48 dresses the stage exactly like 2147483646 (same shape, table set and tiles), so
        // the two frames differ only where the level number is drawn.
        const int longest = 2147483646;
        const int twin = 48;
        Assert.Equal(LevelRoster.ShapeIndex(longest), LevelRoster.ShapeIndex(twin));
        Assert.Equal(LevelRoster.TableSetNumber(longest), LevelRoster.TableSetNumber(twin));

        var (x0, x1, y0, y1) = BadgeBox();
        using var desktop = new DesktopProcess();
        var a = Shoot(desktop, longest);
        var b = Shoot(desktop, twin);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));

        int inside = 0;
        var outside = new List<(int X, int Y)>();
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.Pixels[y * a.Width + x];
                var q = b.Pixels[y * a.Width + x];
                // The three channel differences are summed and have to exceed 24: a pixel off by 8
                // in each channel still counts as equal, one off by 9, 8 and 8 does not.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) <= 24)
                {
                    continue;
                }
                if (x >= x0 && x <= x1 && y >= y0 && y <= y1)
                {
                    inside++;
                }
                else
                {
                    outside.Add((x, y));
                }
            }
        }
        // Without this lower bound the test would also pass if no number were drawn, since two
        // equal pictures leave nothing outside the badge either.
        Assert.True(inside > 500, $"only {inside} pixels of the number differ inside the badge");
        Assert.True(outside.Count == 0, $"{outside.Count} pixels differ outside the badge ({x0}..{x1}, {y0}..{y1}), first at {(outside.Count > 0 ? outside[0] : default)}");
    }

    private static (int Width, int Height, Rgba8[] Pixels) Shoot(DesktopProcess desktop, int level)
    {
        string shot = Path.Combine(desktop.Home, $"level-{level}.png");
        var (exit, _, err) = desktop.Run(withDisplay: true, "--fixed-step", "--level", level.ToString(CultureInfo.InvariantCulture),
            "--frames", FRAMES.ToString(CultureInfo.InvariantCulture), "--screenshot", shot);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        return ImageFile.Read(shot);
    }

    /// <summary>The badge's box in window pixels (top row 0) at the window's first size, from the headless layout.</summary>
    private static (int X0, int X1, int Y0, int Y1) BadgeBox()
    {
        ServiceState.Reset();
        var game = new PaperFoldGame();
        using var host = new HeadlessHost(game, new Preferences());
        host.Frames();
        var badge = Engine.Scene.Require("Level_badge");
        var centre = host.ScreenPositionOf(badge);
        var size = badge.Require<RectTransform>().Size;
        float scale = Engine.Screen.Height / 1920f;
        float halfW = size.X * scale / 2f, halfH = size.Y * scale / 2f;
        int height = Engine.Screen.Height;
        ServiceState.Reset();
        // The screen position counts y upwards and image rows count downwards, hence height -
        // centre.Y. Low edges are cut down and high edges rounded up, so partly covered pixels
        // belong to the box: height 960, centre.Y 900 and halfH 20.5 give rows 39 to 81.
        return ((int)(centre.X - halfW), (int)MathF.Ceiling(centre.X + halfW),
            (int)(height - centre.Y - halfH), (int)MathF.Ceiling(height - centre.Y + halfH));
    }
}
