using System.Numerics;
using PaperFold.Desktop.Demo;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;
using PaperFold.Tests.Desktop;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>The real window, through the desktop executable: runs where an X display exists.</summary>
public class WindowSmokeTests
{
    [DisplayFact]
    public void The_window_draws_the_demo_with_the_quad_at_plus_x_on_the_right_and_the_mirrored_swatch_lit_like_its_twin()
    {
        using var desktop = new DesktopProcess();
        string shot = Path.Combine(desktop.Home, "shots", "demo.png");
        var (exit, _, err) = desktop.Run(withDisplay: true, "--demo", "--frames", "8", "--screenshot", shot);
        Assert.True(exit == 0, $"exit {exit}: {err}");

        var (width, height, pixels) = ImageFile.Read(shot);
        Assert.Equal((540, 960), (width, height));
        int left = 0, right = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (IsMarker(pixels[y * width + x]))
                {
                    if (x < width / 2)
                    {
                        left++;
                    }
                    else
                    {
                        right++;
                    }
                }
            }
        }
        // The 2 × 2 marker covers about 80 × 80 pixels at this size.
        Assert.Equal(0, left);
        Assert.InRange(right, 4000, 8000);

        // The sheet in the middle is drawn over the desk: its centre is the pattern's red or the paper's pink, never the
        // desk's brown or the background's cream (both have less blue than green).
        var centre = pixels[(int)(height * 0.38f) * width + width / 2];
        Assert.True(centre.R > centre.G + 40 && centre.B > centre.G, $"sheet centre is {centre}");
        Assert.True(File.Exists(Path.Combine(desktop.Home, "data", "paperfold", DesktopHost.LOG_FILE)));

        // The mirrored swatch is lit exactly like its plain twin (the camera shows 24 units of height).
        float perUnit = height / 24f;
        var plain = MeanAround(pixels, width, (int)(width / 2f - DemoGame.SWATCH_X * perUnit), (int)(height / 2f - DemoGame.SWATCH_Y * perUnit), 20);
        var mirrored = MeanAround(pixels, width, (int)(width / 2f + DemoGame.SWATCH_X * perUnit), (int)(height / 2f - DemoGame.SWATCH_Y * perUnit), 20);
        Assert.True(plain.Z > plain.X + 30, $"the plain swatch is {plain}");
        Assert.True(Vector3.Distance(plain, mirrored) < 3f, $"plain swatch {plain}, mirrored {mirrored}");
    }

    private static Vector3 MeanAround(Rgba8[] pixels, int width, int cx, int cy, int half)
    {
        var sum = Vector3.Zero;
        for (int y = cy - half; y <= cy + half; y++)
        {
            for (int x = cx - half; x <= cx + half; x++)
            {
                var p = pixels[y * width + x];
                sum += new Vector3(p.R, p.G, p.B);
            }
        }
        return sum / ((2 * half + 1) * (2 * half + 1));
    }

    private static bool IsMarker(Rgba8 p)
    {
        var m = DemoGame.MarkerColor;
        return Math.Abs(p.R - m.R) < 12 && Math.Abs(p.G - m.G) < 12 && Math.Abs(p.B - m.B) < 12;
    }
}
